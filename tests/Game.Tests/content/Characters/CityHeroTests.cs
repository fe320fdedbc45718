using System.Numerics;
using System.Text.Json;
using Content.City;
using Engine;
using Game.Character;
using Game.Weapons;
using global::Content;
using global::Content.Characters;
using global::Content.Debug;
using global::Content.Scenes;
using global::Content.Ui;

namespace Game.Tests.Content;

/// <summary>The hero in the game scene: how it is put together, where it stands, who follows it and what the dump and the HUD show of it.</summary>
public sealed class CityHeroTests : IDisposable
{
    private const float Frame = 0.02f;
    private static readonly int Solid = (1 << PhysicsLayers.SimpleStaticObject) | (1 << PhysicsLayers.ComplexStaticObject);
    private readonly Runtime _rt = SceneRun.Start(ContentSetup.GameSceneName);
    private readonly SceneObject _hero;
    private readonly Player _player;

    public CityHeroTests()
    {
        _hero = SceneObject.Find(CityScene.HeroName)!;
        _player = _hero.GetComponent<Player>()!;
    }

    public void Dispose() => _rt.Dispose();

    private JsonElement DumpedPlayer()
    {
        using var doc = JsonDocument.Parse(StateDump.Current.ToJson());
        return doc.RootElement.GetProperty("player").Clone();
    }

    private static Vector3 Vector(JsonElement array) => new(array[0].GetSingle(), array[1].GetSingle(), array[2].GetSingle());

    private float GroundUnder(Vector3 p)
    {
        Assert.True(Engine.Physics.Raycast(p + Vector3.UnitY * 3f, -Vector3.UnitY, out var ground, 10f, Solid), $"no ground under {p}");
        return ground.Point.Y;
    }

    private void Hold(string axis, float seconds)
    {
        _rt.Input.Virtual.SetAxis(axis, 1f);
        _rt.StepFrames((int)(seconds / Frame), Frame);
        _rt.Input.Virtual.SetAxis(axis, 0f);
    }

    private void Press(string button, int frames = 5)
    {
        _rt.Input.Virtual.PressButton(button);
        _rt.StepFrames(frames, Frame);
        _rt.Input.Virtual.ReleaseButton(button);
    }

    [Fact]
    public void TheHerosHeadHasHairOverTheCrownAndBackAndAFaceToTheFront()
    {
        _rt.StepFrames(2, Frame);
        var figure = _hero.GetComponentInChildren<RigPrimitives>()!;
        var head = HumanoidRig.BoneName(HumanBone.Head);
        Transform Shape(Func<RigPrimitive, bool> match) =>
            figure.GetShape(figure.Pieces.Select((p, i) => (p, i)).First(x => match(x.p)).i);
        var skull = Shape(p => p.Bone == head && p.Colour == HeroTemplate.Skin && p.Kind == PrimitiveKind.Sphere);
        var hair = figure.Pieces.Select((p, i) => (p, i)).Where(x => x.p.Bone == head && x.p.Colour == HeroTemplate.Hair && x.p.Kind == PrimitiveKind.Sphere)
            .Select(x => figure.GetShape(x.i)).ToList();
        var eyes = figure.Pieces.Select((p, i) => (p, i)).Where(x => x.p.Bone == head && x.p.Size.X < 0.03f && x.p.Kind == PrimitiveKind.Sphere)
            .Select(x => figure.GetShape(x.i)).ToList();

        var forward = _hero.Transform.Forward;
        float Along(Transform t, Vector3 axis) => Vector3.Dot(t.Position - skull.Position, axis);
        Assert.Equal(2, hair.Count);
        Assert.Contains(hair, h => h.Position.Y + h.LossyScale.Y / 2f > skull.Position.Y + skull.LossyScale.Y / 2f);
        Assert.Contains(hair, h => Along(h, forward) < -0.02f);
        Assert.Equal(2, eyes.Count);
        Assert.All(eyes, e => Assert.True(Along(e, forward) > 0.1f, $"an eye {Along(e, forward)} m in front of the head's centre"));
    }

    [Fact]
    public void TheHeroIsOneCharacterWiredToItsModelSensorsAndRagdoll()
    {
        Assert.Equal("Player", _hero.Tag);
        Assert.Equal(PhysicsLayers.Character, _hero.Layer);
        Assert.Same(_player, SceneObject.FindObjectOfType<Player>());
        var body = _hero.GetComponent<Rigidbody>()!;
        Assert.Equal(HeroTemplate.Mass, body.Mass);
        Assert.True(body.Constraints.HasFlag(RigidbodyConstraints.FreezeRotationX) && body.Constraints.HasFlag(RigidbodyConstraints.FreezeRotationZ));
        Assert.False(body.Constraints.HasFlag(RigidbodyConstraints.FreezeRotationY));
        var capsule = _hero.GetComponent<CapsuleCollider>()!;
        Assert.Same(capsule, _player.MainCollider);
        Assert.Equal(HeroTemplate.Height / 2f, capsule.Bounds.Center.Y - _hero.Transform.Position.Y, 2);

        var anim = _hero.GetComponent<AnimationController>()!;
        var animator = _hero.GetComponent<Animator>()!;
        Assert.True(animator.ApplyRootMotion && animator.IsHuman);
        Assert.Same(animator, anim.MainAnimator);
        Assert.Same(_hero.GetComponent<WeaponController>(), anim.weaponController);
        Assert.Same(anim, _player.animController);
        var model = _player.rootModel!;
        Assert.Same(model, _player.playerMesh);
        Assert.Same(model, anim.CharacterModel);
        Assert.NotNull(HumanoidRig.FindBone(model.Transform, "metarig/mixamorig:Hips"));
        Assert.Equal(RigPrimitives.HumanoidFigure(HeroTemplate.Skin, HeroTemplate.Top, HeroTemplate.Legs).Length + HeroTemplate.HeadPieces().Length, model.GetComponent<RigPrimitives>()!.ShapeCount);
        Assert.True(anim.advancedSettings.GroundLayerMask.Contains(PhysicsLayers.SimpleStaticObject));
        Assert.Equal(0f, anim.advancedSettings.zeroFrictionMaterial!.DynamicFriction);
        Assert.True(anim.advancedSettings.highFrictionMaterial!.StaticFriction >= 1f);

        var surface = Assert.IsType<PlayerSurfaceSensor>(anim.SurfaceSensor);
        Assert.True(surface.Transform.IsChildOf(_hero.Transform) && surface.sensorCollider!.IsTrigger);
        Assert.Same(_player, surface.player);
        Assert.True(surface.SurfaceLayerMask.Contains(PhysicsLayers.Water) && surface.SurfaceLayerMask.Contains(PhysicsLayers.ComplexStaticObject));
        Assert.False(surface.SurfaceLayerMask.Contains(PhysicsLayers.Character));
        Assert.NotNull(_hero.GetComponent<CharacterWaterSensor>());
        Assert.True(_hero.GetComponentInChildren<CharacterSensor>()!.GetComponent<Collider>()!.IsTrigger);
        Assert.NotNull(_hero.GetComponent<DontGoThroughThings>());
        Assert.NotNull(_player.stats);
        Assert.NotNull(PlayerInteractionsManager.Instance);
        Assert.Same(_hero.GetComponent<WeaponController>(), PlayerManager.Instance!.DefaultWeaponController);

        Assert.NotNull(_player.Ragdoll!.Transform.Find("metarig/mixamorig:Hips"));
        Assert.NotNull(_player.RagdollWakeUper!.GetComponent<RagdollWakeUper>());
        // One ragdoll instance waits in the scene, switched off until the hero falls.
        var ragdoll = Assert.Single(SceneObject.FindObjectsOfType<Transform>(includeInactive: true), t => t.SceneObject.Name == HeroTemplate.RagdollName + "(Clone)");
        Assert.False(ragdoll.SceneObject.ActiveSelf);
        Assert.Null(ragdoll.Parent);
        Assert.Equal(PhysicsLayers.Ragdoll, _player.LayerNumber);
    }

    [Fact]
    public void TheHeroStandsOnTheStreetAndTheCameraWatchesItsHead()
    {
        _rt.StepFrames(100, Frame);
        var feet = _hero.Transform.Position;
        Assert.Equal(GroundUnder(feet), feet.Y, 1);
        Assert.True(_hero.GetComponent<Rigidbody>()!.Velocity.Length() < 0.1f, $"still moving at {_hero.GetComponent<Rigidbody>()!.Velocity}");
        Assert.True(Vector3.Dot(_hero.Transform.Up, Vector3.UnitY) > 0.999f, "the hero tipped over");
        Assert.True(Vector3.Distance(feet, CityLayout.Default.HeroStart - Vector3.UnitY) < 0.2f, $"the hero drifted to {feet}");

        var rig = CameraManager.Instance!;
        var target = rig.CameraTarget!;
        Assert.True(target.IsChildOf(_hero.Transform));
        Assert.Equal(HeroTemplate.CameraTargetHeight, target.Position.Y - feet.Y, 3);
        Assert.Equal(Modes.Type.ThirdPerson, rig.GetCurrentCameraMode()!.Type);
        var camera = rig.ViewCamera!.Transform;
        var toHead = target.Position - camera.Position;
        Assert.InRange(toHead.Length(), 1.5f, 8f);
        Assert.True(Vector3.Dot(Vector3.Normalize(toHead), camera.Forward) > 0.95f, $"the camera at {camera.Position} looks along {camera.Forward}, the head is at {target.Position}");
        Assert.DoesNotContain(_rt.Log.Recent, e => e.Level != LogLevel.Info);
    }

    [Fact]
    public void TheDumpAndTheHudShowTheHeroesNumbers()
    {
        var dumped = DumpedPlayer();
        Assert.Equal(
            ["position", "velocity", "health", "stamina", "moveState", "grounded", "inWater", "dead", "ragdoll"],
            dumped.EnumerateObject().Select(p => p.Name));
        Assert.Equal(_hero.Transform.Position.Y, Vector(dumped.GetProperty("position")).Y, 3);
        Assert.Equal(_player.Health.Current, dumped.GetProperty("health").GetSingle());
        Assert.True(_player.Health.Current > 0f);
        Assert.Equal(_player.stats!.stamina.Current, dumped.GetProperty("stamina").GetSingle());
        Assert.True(_player.stats.stamina.Current > 0f);
        Assert.Equal("Default", dumped.GetProperty("moveState").GetString());
        Assert.False(dumped.GetProperty("inWater").GetBoolean());
        Assert.False(dumped.GetProperty("dead").GetBoolean());
        Assert.False(dumped.GetProperty("ragdoll").GetBoolean());

        var main = SceneObject.Find("UI")!.Transform.Find("Canvas/Game/" + HeroHud.MainName)!;
        var health = main.Find(HeroHud.HealthBarName)!.SceneObject.GetComponent<UISlider>()!;
        var stamina = main.Find(HeroHud.StaminaBarName)!.SceneObject.GetComponent<UISlider>()!;
        var corner = health.SceneObject.GetComponent<UIRect>()!.ScreenRect;
        Assert.True(corner.X < 100f && corner.Y < 100f, $"the health bar sits at {corner}");
        Assert.Equal(_player.Health.Current / _player.Health.Max, health.Value, 3);
        Assert.Equal(1f, stamina.Value, 3);

        // A hit flashes the health bar once; a cost such as a sprint's does not flash.
        var healthFlash = health.Transform.Find("Blink")!.SceneObject.GetComponent<UIImage>()!;
        var staminaFlash = stamina.Transform.Find("Blink")!.SceneObject.GetComponent<UIImage>()!;
        _player.Health.Change(-_player.Health.Max / 4f);
        _player.stats.stamina.SetAmount(-_player.stats.stamina.Max / 2f);
        _rt.StepFrames(8, Frame);
        Assert.True(healthFlash.Colour.A > 0.3f, $"the health bar's flash is at {healthFlash.Colour.A}");
        Assert.Equal(0f, staminaFlash.Colour.A);
        Assert.Equal(_player.Health.Current / _player.Health.Max, health.Value, 3);
        Assert.Equal(0.5f, stamina.Value, 3);
        _rt.StepFrames(25, Frame);
        Assert.Equal(0f, healthFlash.Colour.A);

        // A maximum raised in place (an upgrade, the remote health limit) shows at the next frame.
        _player.Health.Max *= 2f;
        _rt.Step(Frame);
        Assert.Equal(_player.Health.Current / _player.Health.Max, health.Value, 3);
        Assert.Equal(_player.Health.Current, DumpedPlayer().GetProperty("health").GetSingle());
        Assert.DoesNotContain(_rt.Log.Recent, e => e.Level != LogLevel.Info);
    }

    [Fact]
    public void TheFlyCameraHoldsTheHeroWhileItFlies()
    {
        var fly = SceneObject.FindObjectOfType<DebugFlyCamera>()!;
        _rt.Input.SetKey(DebugFlyCamera.ToggleKey, true);
        _rt.Step(Frame);
        _rt.Input.SetKey(DebugFlyCamera.ToggleKey, false);
        _rt.Step(Frame);
        Assert.True(fly.Flying && _player.Remote);

        // Walking when the camera took off, the hero is let go of: it stands while the keys fly the camera.
        var anim = _player.animController!;
        anim.Move(new AnimationController.Input { camMove = Vector3.UnitZ, inputMove = Vector3.UnitY, AttackState = new AttackState() });
        var at = _hero.Transform.Position;
        Hold("Vertical", 0.5f);
        Assert.Equal(0f, anim.GetForwardAmount());
        Assert.True(Vector3.Distance(at, _hero.Transform.Position) < 0.05f, $"{at} -> {_hero.Transform.Position}");

        _rt.Input.SetKey(DebugFlyCamera.ToggleKey, true);
        _rt.Step(Frame);
        _rt.Input.SetKey(DebugFlyCamera.ToggleKey, false);
        _rt.Step(Frame);
        Assert.False(fly.Flying || _player.Remote);
    }

    // The config modes the hero's move states and ragdoll pick reach the rig's third-person table.
    [Theory]
    [InlineData("Aim")]
    [InlineData("Crouch")]
    [InlineData("Sprint")]
    [InlineData("SuperFly")]
    [InlineData("SuperFlySprint")]
    [InlineData("SuperFlyNearWalls")]
    [InlineData("Ragdoll")]
    public void TheConfigModesTheHeroPicksReachTheThirdPersonCamera(string configMode)
    {
        var mode = CameraManager.Instance!.GetCurrentCameraMode()!;
        Assert.Equal(Modes.Type.ThirdPerson, mode.Type);
        mode.SetCameraConfigMode(configMode);
        _rt.StepFrames(20, Frame);
        Assert.Equal(configMode, mode.Configuration!.GetCurrentMode());
        mode.SetCameraConfigMode("Default");
        _rt.StepFrames(20, Frame);
        Assert.Equal("Default", mode.Configuration.GetCurrentMode());
        Assert.DoesNotContain(_rt.Log.Recent, e => e.Level != LogLevel.Info);
    }

    [Fact]
    public void TheCitysCameraVolumesAnswerTheHero()
    {
        var table = CameraManager.Instance!.GetCurrentCameraMode()!.Configuration!;
        var park = SceneObject.Find(CityScene.ParkZone)!.Transform.Position;
        var spot = new Vector3(park.X, 0f, park.Z);
        _hero.Transform.Position = spot with { Y = GroundUnder(spot) + 0.05f };
        _rt.StepFrames(10, Frame);
        Assert.Equal(CityCameraVolumes.ParkConfigMode, table.GetCurrentMode());
        var start = CityLayout.Default.HeroStart - Vector3.UnitY;
        _hero.Transform.Position = start with { Y = start.Y + 0.05f };
        _rt.StepFrames(10, Frame);
        Assert.Equal("Default", table.GetCurrentMode());
    }

    [Fact]
    public void TheHeroWalksUpTheStreetOnTheGroundAndTheCameraFollows()
    {
        _rt.StepFrames(20, Frame);
        var start = _hero.Transform.Position;
        Hold("Vertical", 2f);
        _rt.StepFrames(25, Frame);
        var end = _hero.Transform.Position;
        Assert.True(end.Z > start.Z + 2f, $"{start} -> {end}");
        Assert.Equal(GroundUnder(end), end.Y, 1);
        var dumped = DumpedPlayer();
        Assert.True(dumped.GetProperty("grounded").GetBoolean());
        Assert.Equal(end.Z, Vector(dumped.GetProperty("position")).Z, 3);
        var camera = CameraManager.Instance!.ViewCamera!.Transform.Position;
        Assert.True(camera.Z < end.Z && Vector3.Distance(camera, end) < 8f, $"the camera at {camera} lost the hero at {end}");
    }

    [Fact]
    public void SprintingSpendsStaminaAndAJumpLeavesTheGroundAndLands()
    {
        _rt.StepFrames(20, Frame);
        var full = _player.stats!.stamina.Current;
        _rt.Input.Virtual.PressButton("Sprint");
        Hold("Vertical", 1.5f);
        _rt.Input.Virtual.ReleaseButton("Sprint");
        Assert.True(_player.stats.stamina.Current < full - 0.3f, $"stamina {full} -> {_player.stats.stamina.Current}");

        _rt.StepFrames(30, Frame);
        var ground = _hero.Transform.Position.Y;
        Press("Jump");
        _rt.StepFrames(5, Frame);
        Assert.True(_hero.Transform.Position.Y > ground + 0.3f, "the jump did not leave the ground");
        Assert.False(DumpedPlayer().GetProperty("grounded").GetBoolean());
        _rt.StepFrames(150, Frame);
        Assert.Equal(GroundUnder(_hero.Transform.Position), _hero.Transform.Position.Y, 1);
        Assert.True(DumpedPlayer().GetProperty("grounded").GetBoolean());
        // A jump on flat ground lands on the feet, not in the ragdoll.
        Assert.False(DumpedPlayer().GetProperty("ragdoll").GetBoolean());
    }
}
