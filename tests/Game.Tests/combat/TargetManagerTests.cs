using System.Numerics;
using Engine;
using Game.Character;
using Game.Weapons;

namespace Game.Tests.Combat;

public sealed class TargetManagerTests
{
    // What one hitscan ray reports. Only an Enemy with an entity is ever damaged; a shot into a car
    // hits a person sitting within 4 m behind the hit point, unless he could not be shot himself.
    [Theory]
    [InlineData("own collider", TargetType.Default, null)]
    [InlineData("friendly", TargetType.Default, "Friend")]
    [InlineData("dead", TargetType.Default, "Corpse")]
    [InlineData("enemy", TargetType.Enemy, "Gangster")]
    [InlineData("neutral", TargetType.Enemy, "Civilian")]
    [InlineData("car, driver 2 m behind", TargetType.Enemy, "Gangster")]
    [InlineData("car, driver 6 m behind", TargetType.Enemy, "Status")]
    [InlineData("car, friend behind", TargetType.Enemy, "Status")]
    [InlineData("car, dead driver behind", TargetType.Enemy, "Status")]
    [InlineData("wall", TargetType.Default, null)]
    [InlineData("miss", TargetType.None, null)]
    public void CastWithRayReportsWhatTheShotMayHit(string situation, TargetType type, string? entity)
    {
        using var range = new GunRange();
        var ahead = new Vector3(0f, 0f, 6f);
        switch (situation)
        {
            case "friendly": GunRange.Person("Friend", Faction.Player, ahead); break;
            case "dead": GunRange.Person("Corpse", Faction.Gang, ahead).Dead = true; break;
            case "enemy": GunRange.Person("Gangster", Faction.Gang, ahead); break;
            case "neutral": GunRange.Person("Civilian", Faction.Civilian, ahead); break;
            case "wall": GunRange.Wall(ahead + Vector3.UnitY); break;
        }
        if (situation.StartsWith("car", StringComparison.Ordinal))
        {
            GunRange.Car(ahead + Vector3.UnitY);
            var behind = situation.Contains("6 m", StringComparison.Ordinal) ? 6f : 2f;
            var faction = situation.Contains("friend", StringComparison.Ordinal) ? Faction.Player : Faction.Gang;
            var person = GunRange.Person("Gangster", faction, ahead + new Vector3(0f, 0f, behind));
            person.Dead = situation.Contains("dead", StringComparison.Ordinal);
        }
        range.Settle();
        var from = situation == "own collider" ? new Vector3(0f, 1f, -2f) : new Vector3(0f, 1f, 0.6f);

        var result = range.Targets.CastWithRay(range.Shooter, new Ray(from, Vector3.UnitZ), 50f);

        Assert.Equal((type, entity), (result.TargetType, result.HitEntity.IsAlive() ? result.HitEntity.SceneObject.Name : null));
        Assert.Equal(Vector3.UnitZ, result.HitVector);
        if (type == TargetType.None)
            Assert.Equal((50f, from + 50f * Vector3.UnitZ), (result.RayLength, result.HitPosition));
        else
            Assert.Equal(Vector3.Distance(from, result.HitPosition), result.RayLength, 3);
    }

    // Every impact throws sparks, damageable or not, except while the hero sits in a tank.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ImpactsSparkUnlessTheHeroIsInATank(bool inTank)
    {
        using var range = new GunRange();
        GunRange.Wall(new Vector3(0f, 1f, 6f));
        range.Settle();
        var parked = range.Sparks.Transform.Position;
        GameManager.inTank = inTank;

        var result = range.Targets.CastWithRay(range.Shooter, new Ray(new Vector3(0f, 1f, 0.6f), Vector3.UnitZ), 50f);

        Assert.Equal(inTank ? parked : result.HitPosition, range.Sparks.Transform.Position);
    }

    // Without a crosshair on the screen the manager says so and leaves auto-aim off.
    [Fact]
    public void WithoutACrosshairAutoAimStaysOff()
    {
        using var range = new GunRange();
        range.Settle();
        Assert.False(range.Targets.UseAutoAim);
        Assert.True(range.Runtime.Log.Contains("Crosshair Image is not set!", LogLevel.Warning));
    }

    // "AutoAim" is on at the first run and stored so; the toggle's choice survives a restart, and an
    // unreadable value is repaired to on.
    [Theory]
    [InlineData(null, false, true)]
    [InlineData(null, true, false)]
    [InlineData("{\"$content\":tru", false, true)]
    public void TheAutoAimSettingPersists(string? stored, bool toggle, bool afterRestart)
    {
        var store = new MemoryKeyValueStore();
        if (stored is not null)
            store.SetString(TargetManager.AutoAimKey, stored);
        using (var first = new Crosshair(store))
        {
            Assert.Equal(stored is null || !toggle, first.Targets.UseAutoAim);
            Assert.True(store.HasKey(TargetManager.AutoAimKey));
            if (toggle)
                first.Targets.ChangeAutoAim();
        }
        using var second = new Crosshair(store);
        Assert.Equal(afterRestart, second.Targets.UseAutoAim);
    }

    // A fighter's wide aiming volume, a trigger on a layer of its own, catches the crosshair that
    // passes just beside his body; without it the ray finds nobody.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AFightersAimVolumeCatchesTheCrosshairBesideHim(bool volume)
    {
        using var view = new Crosshair(new MemoryKeyValueStore());
        var enemy = GunRange.Person("Gangster", Faction.Gang, new Vector3(0.9f, 0f, 10f));
        if (volume)
        {
            var aim = new SceneObject("AutoAimTrigger") { Layer = SmartHumanoidController.AutoAimLayer };
            aim.Transform.SetParent(enemy.Transform, false);
            var capsule = aim.AddComponent<CapsuleCollider>();
            capsule.IsTrigger = true;
            capsule.Radius = 1f;
            capsule.Height = 3f;
            capsule.Center = new Vector3(0f, 1.5f, 0f);
        }

        view.Runtime.StepFrames(30, 1f / 30f);

        Assert.Equal(volume ? enemy.Transform : null, view.Targets.AutoAimTarget);
    }

    // With auto-aim on, the crosshair slides onto what lies under it and turns red; with it off the
    // frame update never moves it and it stays white. Switching it off puts it back home at once.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheCrosshairFollowsTheTargetOnlyWithAutoAim(bool autoAim)
    {
        using var view = new Crosshair(new MemoryKeyValueStore());
        var enemy = GunRange.Person("Gangster", Faction.Gang, new Vector3(0.3f, 0f, 10f));
        enemy.NpcShootVectorOffset = new Vector3(0.6f, 1.5f, 0f);
        if (!autoAim)
            view.Targets.ChangeAutoAim();
        var home = view.Start.ScreenPosition;
        view.Runtime.StepFrames(90, 1f / 30f);

        Assert.Same(enemy.Transform, view.Targets.AutoAimTarget);
        Assert.Equal(autoAim ? TargetManager.AutoAimColour : Colour.White, view.Image.Colour);
        var moved = Vector2.Distance(home, view.Image.Rect.ScreenPosition);
        if (autoAim)
        {
            var goal = view.Camera.WorldToScreenPoint(enemy.Transform.Position + view.Targets.TargetLocalOffset);
            Assert.True(moved > 20f, $"moved {moved}");
            Assert.True(Vector2.Distance(new Vector2(goal.X, goal.Y), view.Image.Rect.ScreenPosition) < moved);
            view.Targets.ChangeAutoAim();
            Assert.Equal((home, Colour.White), (view.Image.Rect.ScreenPosition, view.Image.Colour));
        }
        else
        {
            Assert.Equal(0f, moved, 3);
        }
    }

    // The aiming manager with its crosshair in the middle of the canvas, a camera behind the origin.
    private sealed class Crosshair : IDisposable
    {
        public readonly Runtime Runtime;
        public readonly TargetManager Targets;
        public readonly UIImage Image;
        public readonly UIRect Start;
        public readonly Camera Camera;

        public Crosshair(IKeyValueStore store)
        {
            Runtime = new Runtime(new RuntimeOptions { Store = store, Seed = 3 });
            var camera = new SceneObject("Camera");
            camera.Transform.Position = new Vector3(0f, 1.5f, -3f);
            Camera = camera.AddComponent<Camera>();
            var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
            var start = new SceneObject("CrosshairStart");
            start.Transform.SetParent(canvas.Transform, false);
            Start = start.AddComponent<UIRect>();
            var image = new SceneObject("Crosshair");
            image.Transform.SetParent(canvas.Transform, false);
            Image = image.AddComponent<UIImage>();
            var obj = new SceneObject("TargetManager");
            obj.SetActive(false);
            Targets = obj.AddComponent<TargetManager>();
            Targets.Camera = Camera;
            Targets.CrosshairImage = Image;
            Targets.CrosshairStart = Start;
            Targets.autoAimPositioningSpeed = 3f;
            obj.SetActive(true);
            Runtime.Step(0.02f);
        }

        public void Dispose() => Runtime.Dispose();
    }
}
