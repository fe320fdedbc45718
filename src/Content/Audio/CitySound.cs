using System.Numerics;
using Content.City;
using Content.Ui;
using Engine;
using Game;

namespace Content.Audio;

/// <summary>
/// The city's sound: the music player that outlives the scene (made once, by whichever scene comes
/// first), the vehicle radio with its stations and panel, and ambient sound points at the quay, the
/// park nearest the hero's start (with its fountain nested inside), the junction up the street and
/// the plaza, whose zones only the hero's layer touches.
/// </summary>
public static class CitySound
{
    public const string MusicName = nameof(BackgroundMusic);
    public const string RadioName = nameof(RadioManager);
    public const string AmbientRootName = "AmbientSounds";
    public const string WaterfrontName = "Waterfront";
    public const string ParkName = "ParkBirds";
    public const string FountainName = "ParkFountain";
    public const string JunctionName = "Junction";
    public const string PlazaName = "Plaza";

    public static void Build(CityLayout layout, Canvas canvas)
    {
        AddListener();
        AddMusic();
        AddRadio(canvas);
        AddAmbientPoints(layout);
    }

    // The ears ride on the rig's camera, so the places are heard from where the player looks.
    private static void AddListener()
    {
        var manager = CameraManager.Instance;
        if (manager.IsAlive() && manager.ViewCamera.IsAlive() && manager.ViewCamera.GetComponent<AudioListener>() is null)
            manager.ViewCamera.SceneObject.AddComponent<AudioListener>();
    }

    /// <summary>The surviving music player with the menu tracks and the timed-mission loop; none is made when one exists.</summary>
    public static BackgroundMusic AddMusic()
    {
        if (BackgroundMusic.instance is { } existing)
            return existing;
        var obj = new SceneObject(MusicName);
        obj.SetActive(false);
        var source = obj.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        var music = obj.AddComponent<BackgroundMusic>();
        music.Clips = [MusicTracks.Get(MusicTracks.MenuA), MusicTracks.Get(MusicTracks.MenuB)];
        music.TimeQuestClip = MusicTracks.Get(MusicTracks.TimeQuest);
        obj.SetActive(true);
        return music;
    }

    public static RadioManager AddRadio(Canvas? canvas)
    {
        var obj = new SceneObject(RadioName);
        var radio = obj.AddComponent<RadioManager>();
        obj.AddComponent<RadioKey>();
        StateDump.Current.Set("radio", RadioKey.State);
        foreach (var (name, logo, tracks) in MusicTracks.Stations)
        {
            var clips = new AudioClip[tracks.Length];
            for (var i = 0; i < tracks.Length; i++)
                clips[i] = MusicTracks.Get(tracks[i]);
            radio.Stations.Add(new RadioManager.RadioStation { Name = name, LogoSprite = Logo(name, logo), AudioClips = clips });
        }
        if (canvas.IsAlive())
            AddPanel(radio, canvas);
        return radio;
    }

    private static void AddPanel(RadioManager radio, Canvas canvas)
    {
        var panel = UiParts.Anchored("RadioPanel", canvas.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -48f), new Vector2(300f, 64f));
        UiParts.Image(panel, new Colour(0f, 0f, 0f, 0.55f), catchesPointer: false);
        var logo = UiParts.Anchored("RadioLogo", panel.Transform, new Vector2(0f, 0.5f), new Vector2(36f, 0f), new Vector2(52f, 52f));
        radio.RadioLogoImage = UiParts.Image(logo, Colour.White, catchesPointer: false);
        var name = UiParts.Anchored("RadioName", panel.Transform, new Vector2(0.5f, 0.5f), new Vector2(30f, 0f), new Vector2(220f, 52f));
        var text = name.SceneObject.AddComponent<UIText>();
        text.FontSize = 24f;
        text.Alignment = UIAlignment.MiddleCenter;
        text.RaycastTarget = false;
        radio.RadioNameText = text;
        radio.RadioPanel = panel.SceneObject;
        panel.SceneObject.SetActive(false);
    }

    private static Sprite Logo(string station, Colour colour)
    {
        var sprites = Sprites.Current;
        var name = "RadioLogo/" + station;
        return sprites.Get(name) ?? sprites.AddGenerated(name, 32, 32, (x, y) =>
        {
            var dx = x - 15.5f;
            var dy = y - 15.5f;
            var r = MathF.Sqrt(dx * dx + dy * dy);
            // A disc with a ring cut into it, like a record label, in the station's colour.
            return r > 15f || (r > 9f && r < 11f) ? new Colour(0f, 0f, 0f, 0f) : colour;
        });
    }

    private static void AddAmbientPoints(CityLayout layout)
    {
        for (var layer = 0; layer < PhysicsLayers.Count; layer++)
            Physics.IgnoreLayerCollision(PhysicsLayers.AmbiantSound, layer, layer != PhysicsLayers.Character);
        var root = new SceneObject(AmbientRootName);
        new SceneObject(AmbientSoundPoint.PointsParetName).Transform.SetParent(root.Transform, false);
        var template = SoundTemplate();

        var quay = new Vector3(layout.HeroStart.X + 60f, 1f, layout.QuayEdgeZ - 4f);
        Box(root.Transform, WaterfrontName, quay, new Vector3(160f, 10f, 30f), template, (AmbientClips.Waves, 0.25f, 0.8f));

        var street = layout.HeroStart.X;
        var junctionZ = layout.SectorStart((int)((layout.HeroStart.Z + layout.GridHalf) / layout.SectorSize) + 1);
        Sphere(root.Transform, JunctionName, new Vector3(street, 1f, junctionZ), 28f, template, (AmbientClips.Traffic, 0.2f, 0.7f));

        var (px, pz) = layout.PlazaSector;
        var plaza = new Vector3(layout.SectorStart(px) + layout.SectorSize / 2f, 1f, layout.SectorStart(pz) + layout.SectorSize / 2f);
        Sphere(root.Transform, PlazaName, plaza, 40f, template, (AmbientClips.Square, 0.2f, 0.6f));

        if (NearestPark(layout) is { } park)
        {
            var centre = park + new Vector3(0f, 1f, 0f);
            var birds = Sphere(root.Transform, ParkName, centre, 45f, template, (AmbientClips.Park, 0.15f, 0.7f));
            Sphere(birds, FountainName, centre, 12f, template, (AmbientClips.Fountain, 0.2f, 0.8f));
        }
        // Every place keeps the sound objects it borrows, so the pool holds them all from the start
        // with one spare; grown by refills, it would go on making objects for seconds into play.
        var sounds = 0;
        foreach (var point in root.GetComponentsInChildren<AmbientSoundPoint>())
            sounds += point.AmbientPoints.Length;
        PoolManager.Instance.InitPoolingPrefab(template, sounds + 1);
    }

    private static SceneObject SoundTemplate()
    {
        var template = SceneObject.CreateTemplate("AmbientSound");
        var source = template.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Loop = true;
        source.SpatialBlend = 1f;
        source.RolloffMode = AudioRolloffMode.Linear;
        source.MinDistance = 2f;
        return template;
    }

    private static Transform Sphere(Transform parent, string name, Vector3 at, float radius, SceneObject template,
        (string Clip, float Min, float Max) sound)
    {
        var point = Point(parent, name, at, template, sound);
        point.CurrZoneType = AmbientSoundPoint.ZoneType.Sphere;
        point.SwitchingDistance = radius;
        return point.Transform;
    }

    private static void Box(Transform parent, string name, Vector3 at, Vector3 size, SceneObject template,
        (string Clip, float Min, float Max) sound)
    {
        var point = Point(parent, name, at, template, sound);
        point.CurrZoneType = AmbientSoundPoint.ZoneType.Box;
        point.BoxRect = size;
        // The sounds are heard over the box's length, which is wider than its mean size.
        point.SwitchingDistance = MathF.Max(size.X, size.Z) / 2f;
    }

    private static AmbientSoundPoint Point(Transform parent, string name, Vector3 at, SceneObject template,
        (string Clip, float Min, float Max) sound)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent, false);
        obj.Transform.Position = at;
        var point = obj.AddComponent<AmbientSoundPoint>();
        point.AmbiantPointPrefab = template;
        point.AmbientPoints =
        [
            new AmbientSoundPoint.AmbientPoint { Name = name, AmbientSound = AmbientClips.Get(sound.Clip), MinVolume = sound.Min, MaxVolume = sound.Max },
        ];
        return point;
    }

    private static Vector3? NearestPark(CityLayout layout)
    {
        Vector3? best = null;
        var bestDistance = float.MaxValue;
        var sectors = layout.SectorLineCount * layout.SectorLineCount;
        for (var i = 0; i < sectors; i++)
        {
            var obj = SceneObject.Find($"Park {i}");
            if (!obj.IsAlive())
                continue;
            var at = obj.Transform.Position;
            var distance = Vector3.DistanceSquared(at, layout.HeroStart);
            if (distance < bestDistance)
                (best, bestDistance) = (at, distance);
        }
        return best;
    }
}
