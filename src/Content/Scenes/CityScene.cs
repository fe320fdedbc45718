using System.Numerics;
using Content.Characters;
using Content.City;
using Content.Debug;
using Content.Police;
using Content.Ui;
using Engine;
using Game;
using Game.Character;

namespace Content.Scenes;

/// <summary>
/// The game scene: the core services, the city, the sector grid over it and the stash that switches
/// the city's props with their sectors, one sun, fog and sky, and the hero on a street by the
/// harbour with its HUD, driven by the input slots and the on-screen controls and followed by the
/// camera rig (F4 steps through its modes, F5 plays its effects, volumes in the city change it).
/// F2 hands the view to the debug fly camera and back, holding the hero meanwhile. The death screen
/// and its respawn points come with the death manager; U opens the upgrade screen, pausing the game;
/// Esc and the pause button open the pause panel of the interface root.
/// </summary>
public static class CityScene
{
    public const string CameraName = "Main Camera";
    public const string StashName = "Stash";
    public const string HeroName = HeroTemplate.Name;
    public const string ParkZone = "ParkZone";
    public const string CloseViewZone = "CloseViewZone";

    public static void Build(Scene scene)
    {
        GameServices.AddTo(scene);
        Audio.PointSounds.Build();
        Combat.CombatEffects.Build();
        var layout = CityLayout.Default;
        var palette = CityPalette.Default;
        // The grid looks for the main camera when it is made, and the stash asks the grid when it starts.
        var hero = HeroTemplate.Build(HeroFeet(layout), Quaternion.Identity);
        var rig = CameraRigBuilder.BuildWithVehicleModes(hero.CameraTarget);
        SetUpCamera(rig.ViewCamera!, layout);
        var fly = AddFlyCamera(layout, rig.ViewCamera!);
        hero.Root.AddComponent<FlyCameraHold>().Camera = fly;
        AddSun(palette);
        SetSkyAndFog(layout, palette);
        var city = CityBuilder.Build(layout, palette);
        var grid = new SceneObject(nameof(SectorManager)).AddComponent<SectorManager>();
        grid.SectorSize = layout.SectorSize;
        grid.SectorLineCount = layout.SectorLineCount;
        var stash = new SceneObject(StashName);
        stash.AddComponent<StashManager>().RootCity = city;
        stash.AddComponent<StashHelper>();
        CityCameraVolumes.Add(layout);
        CityPeople.Add(layout, city);
        var canvas = CharacterControls.Build();
        Audio.CitySound.Build(layout, canvas);
        HeroPowers.Add(hero, canvas);
        new SceneObject(nameof(PlayerInteractionsManager)).AddComponent<PlayerInteractionsManager>();
        Vehicles.CityVehicles.Add(layout, canvas);
        CityWorldObjects.Add(layout, city, hero, canvas);
        var weapons = Combat.PlayerWeaponSet.Add(hero);
        Combat.WeaponHud.Build(canvas, weapons);
        hero.Root.AddComponent<WeaponSlotKeys>();
        HeroTemplate.Start(hero);
        HeroHud.Build(canvas, hero.Player);
        var wanted = WantedStarsHud.Build(canvas);
        CityFactions.AddDumpKeys(CityFactions.Add(wanted.Stars, wanted.Hostility));
        Combat.CrosshairHud.Build(canvas, Combat.CrosshairHud.ShootingLayers);
        MessageLog.AddTo(canvas);
        ConfirmDialog.AddTo();
        HeroRope.Wire(hero.Animation, canvas);
        GameInterface.Build(hero, rig);
        Missions.CityMissions.Add(HeroFeet(layout), canvas);
        Ads.GameAdPlacements.Build(HeroFeet(layout));
        Vehicles.CityRides.Add(layout, canvas);
        Vehicles.CityHeavy.Add(layout, canvas);
        CityPolice.Add(CityTraffic.Add(layout), layout);
        Missions.Races.CityRaces.Add();
        var die = CityDeath.AddTo(rig.ViewCamera!);
        if (GameManager.instance is { } hub)
            hub.aimBtn = canvas.Transform.Find("Game/Controls/Character/OnGroundControls/Aim")?.SceneObject;
        CityDeath.AddRescue(die, layout.LostBelowHeight);
        CityDesktopPlay.Add(rig, canvas, hero, die);
        AddUpgradeScreen();
        var player = hero.Player;
        StateDump.Current.Set("player", () => HeroState.Dump(player));
        Combat.TargetDummies.Build(HeroFeet(layout), Quaternion.Identity, player.MainCollider);
        StateDump.Current.Set(Combat.EntitiesState.Key, () => Combat.EntitiesState.Dump(player));
        var held = hero.Root.AddComponent<Combat.HeldWeaponRecord>();
        held.Weapons = weapons;
        StateDump.Current.Set("weapon", () => held.IsAlive() ? held.Last.ToDump() : null);
        StateDump.Current.Set("camera", () => fly.IsAlive() && fly.Flying ? fly.DumpState() : CameraRigBuilder.State());
        Combat.CityBlasts.Add(hero, weapons, canvas);
        Shop.Preview.ShopRoom.Wire(Shop.CityShop.Add(hero, canvas));
        if (GameManager.instance is { } hudHub)
            GameHud.Build(hudHub, hero.Root.Transform);
        CityShopExtras.Add(hero, layout);
        Ui.Tutorial.TutorialHints.Add(canvas);
    }

    // U opens the upgrade screen; the game pauses while it is open.
    private static void AddUpgradeScreen()
    {
        var view = UpgradeScreen.AddTo();
        view.SceneObject.AddComponent<UpgradeScreenKey>().View = view;
        // The HUD's bars hold the top left corner; the screen's button sits just under them.
        view.OpenButton!.SceneObject.GetComponent<UIRect>()!.AnchoredPosition = new Vector2(85f, -100f);
        view.OpenChanged += static open =>
        {
            if (open)
                GameplayUtils.PauseGame();
            else
                GameplayUtils.ResumeGame();
        };
    }

    // The hero's feet on the street under the spawn point, facing up the street away from the harbour.
    private static Vector3 HeroFeet(CityLayout layout) => layout.HeroStart - new Vector3(0f, 1f, 0f);

    private static void SetUpCamera(Camera camera, CityLayout layout)
    {
        camera.FarClipPlane = layout.FarClip;
        var cull = new float[Camera.LayerCount];
        cull[Engine.PhysicsLayers.SmallDynamic] = layout.PropCullDistance;
        cull[Engine.PhysicsLayers.SimpleStaticObject] = layout.PropCullDistance * 2f;
        camera.LayerCullDistances = cull;
        var steady = new SceneObject("FrameSteadiness");
        steady.AddComponent<DistanceCullingManager>().mainCamera = camera;
        steady.AddComponent<GarbageMemoryManager>();
        // Well above the first second, which counts as slow before anything is measured.
        steady.AddComponent<QualitySettingsAdjusterScript>().timerForFPS_Low = 10f;
    }

    private static DebugFlyCamera AddFlyCamera(CityLayout layout, Camera rigCamera)
    {
        var obj = new SceneObject(CameraName);
        obj.Transform.Position = layout.CameraStart;
        var camera = obj.AddComponent<Camera>();
        SetUpCamera(camera, layout);
        camera.NearClipPlane = 0.5f;
        var fly = obj.AddComponent<DebugFlyCamera>();
        fly.Look(layout.CameraStartYaw, layout.CameraStartPitch);
        var half = layout.GridHalf - 1f;
        fly.BoundsMin = new Vector3(-half, CityLayout.WaterHeight + 1f, -half);
        fly.BoundsMax = new Vector3(half, 600f, half);
        fly.Flying = false;
        fly.Replaces = rigCamera;
        return fly;
    }

    // A low afternoon sun from the south-west behind the harbour camera, so the facades it sees are lit.
    private static void AddSun(CityPalette palette)
    {
        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = Mathx.Euler(38f, 35f, 0f);
        var light = sun.AddComponent<Light>();
        light.Colour = palette.Sun;
        light.Intensity = 0.95f;
    }

    private static void SetSkyAndFog(CityLayout layout, CityPalette palette)
    {
        var settings = RenderSettings.Current;
        settings.AmbientColour = palette.Ambient;
        settings.Sky.TopColour = palette.SkyTop;
        settings.Sky.HorizonColour = palette.SkyHorizon;
        settings.Sky.SunColour = palette.Sun;
        settings.Sky.SunAzimuth = 215f;
        settings.Sky.SunElevation = 38f;
        settings.Sky.CloudCover = 0.4f;
        settings.FogEnabled = true;
        settings.FogMode = FogMode.Linear;
        settings.FogStartDistance = layout.FogStart;
        settings.FogEndDistance = layout.FogEnd;
        settings.FogColour = palette.SkyHorizon;
    }
}
