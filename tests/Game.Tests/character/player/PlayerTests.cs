using System.Numerics;
using Engine;
using Game.Character;

namespace Game.Tests.Character;

public sealed class PlayerTests : IDisposable
{
    private readonly HumanRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private Player Hero(Action<Player>? setup = null, float y = 0f)
    {
        var player = _rig.AddPlayer(new Vector3(0f, y, 0f), setup);
        player.animController!.AnimOnGround = true;
        _rig.Step();
        return player;
    }

    // Flight toggles are spaced 0.3 s apart from the start of play too.
    private Player Flyer(float y = 0f)
    {
        var player = Hero(p => p.GetComponent<AnimationController>()!.UseSuperFly = true, y);
        _rig.StepSeconds(Player.FlyToggleDebounce);
        return player;
    }

    private static CharacterStat Stamina(Player player) => player.stats!.stamina;

    [Theory]
    [InlineData(400, 400f, 300f)]  // the remote maximum; the stat table's health is kept
    [InlineData(50, 50f, 50f)]     // a maximum below the health already there brings it down
    [InlineData(0, 300f, 300f)]    // no maximum at all is refused
    public void AtStartTheMaximumHealthComesFromTheRemoteValue(int remote, float max, float current)
    {
        KPRemoteConfig.player_max_health = remote;

        var player = Hero();

        Assert.Equal(max, player.Health.Max);
        // One step of regeneration has run since.
        Assert.Equal(current, player.Health.Current, 1);
        Assert.Equal(remote <= 0, _rig.Runtime.Log.Contains("player_max_health", LogLevel.Warning));
    }

    [Fact]
    public void AStatUpgradeReachesTheHero()
    {
        new SceneObject("PlayerInfoManager").AddComponent<PlayerInfoManager>();
        var upgrades = new SceneObject("Upgrades").AddComponent<UpgradeManager>();
        upgrades.LevelPerStatLevel = [];
        var player = Hero();
        PlayerInfoManager.UpgradePoints = 1;
        var element = new SceneObject("Health").AddComponent<UpgradeElement>();
        element.stat = StatsList.Health;

        Assert.True(upgrades.Upgrade(element));

        Assert.Equal(350f, player.Health.Max);
        Assert.Equal(350f, player.Health.Current);
        Assert.Equal(0.5f, player.Health.RegenPerSecond);
    }

    [Fact]
    public void SprintWithoutEnoughStaminaIsRefusedAndSignalled()
    {
        var offers = Game.Tests.AdsAnalytics.HelpOffersRig.Make();
        var player = Hero();
        var bar = new SceneObject("Bar").AddComponent<ProbeStatDisplay>();
        Stamina(player).StatDisplay = bar;
        Stamina(player).Setup(0.3f, 100f);
        _rig.Stick(0f, 1f);
        _rig.Press(InputType.Sprint);

        _rig.Step();

        Assert.Equal(0.3f, Stamina(player).Current, 5);
        Assert.Contains(0.4f, bar.Changes);
        Assert.False(player.CurrentInputs.sprint);
        Assert.NotEqual(Player.MoveState.Sprint, player.CurrentMoveState);
        Assert.Equal(HelpfullAdsType.Stamina, offers.LastOffer);
    }

    [Fact]
    public void SprintingCostsOnlyWhileMovingForwardButAlwaysRunsForward()
    {
        var player = Hero(HumanRig.Animate);
        player.StaminaRefillDelay = 0.5f;
        _rig.Press(InputType.Sprint);

        // The animation still reports standing: nothing is paid, the delay is not renewed.
        _rig.Step();
        Assert.Equal(100f, Stamina(player).Current, 4);
        Assert.Equal(0.48f, player.StaminaRefillDelay, 4);
        Assert.Equal(1f, player.LastControllerInput.inputMove.Y);

        // Once the animation runs forward, sprinting pays 0.4 per second and holds the refill back.
        _rig.Step();
        Assert.Equal(100f - 0.4f * HumanRig.Dt, Stamina(player).Current, 4);
        Assert.Equal(Player.StaminaRefillDelayTimeout, player.StaminaRefillDelay, 4);
    }

    [Fact]
    public void StaminaRefillsOnlyAfterTheDelayAndWhileTakingItEasy()
    {
        var player = Hero(HumanRig.Animate);
        // The hero comes into the world landing; a jump waits until it stands.
        _rig.StepSeconds(1f);
        Stamina(player).Setup(50f, 100f);
        _rig.Press(InputType.Jump);
        _rig.Step();
        _rig.Press(InputType.Jump, false);
        Assert.Equal(45f, Stamina(player).Current, 4);

        _rig.StepSeconds(1.4f);
        Assert.Equal(45f, Stamina(player).Current, 4);

        _rig.StepSeconds(0.2f);
        Assert.True(Stamina(player).Current > 45f);

        // Walking briskly holds the refill: without sprint the stick's 0.7 walks forward at 0.56.
        _rig.Stick(0f, 0.7f);
        _rig.Step();
        var held = Stamina(player).Current;
        _rig.Step(5);
        Assert.Equal(held, Stamina(player).Current, 4);
    }

    [Theory]
    [InlineData(true, false, true)]    // sprint on the ground
    [InlineData(false, false, false)]  // in the air on foot sprinting is plain running
    [InlineData(true, true, false)]    // the fly input wins over sprint
    public void SprintNeedsTheGround(bool onGround, bool fly, bool sprinting)
    {
        var player = Hero();
        player.animController!.AnimOnGround = onGround;
        _rig.Press(InputType.Sprint);
        _rig.Press(InputType.Fly, fly);

        _rig.Step();

        Assert.Equal(sprinting ? Player.MoveState.Sprint : Player.MoveState.Default, player.CurrentMoveState);
    }

    [Fact]
    public void HoldingTheFlyButtonTogglesFlightOnceAndTheStateFollowsOnRelease()
    {
        var player = Flyer();
        _rig.Press(InputType.Fly);

        _rig.StepSeconds(1f);
        Assert.True(player.IsFlying);
        Assert.Equal(Player.MoveState.Default, player.CurrentMoveState);

        _rig.Press(InputType.Fly, false);
        _rig.Step();
        Assert.True(player.IsFlying);
        Assert.Equal(Player.MoveState.Fly, player.CurrentMoveState);
        Assert.True(player.LastControllerInput.fly);
    }

    [Theory]
    [InlineData(0.2f, true)]   // a second press inside 0.3 s is ignored
    [InlineData(0.5f, false)]  // after it, the second press lands
    public void TwoPressesToggleFlightByTheDebounce(float gap, bool flying)
    {
        var player = Flyer();
        _rig.Press(InputType.Fly);
        _rig.Step();
        _rig.Press(InputType.Fly, false);
        _rig.StepSeconds(gap - HumanRig.Dt);
        _rig.Press(InputType.Fly);
        _rig.Step();
        _rig.Press(InputType.Fly, false);
        _rig.Step();

        Assert.Equal(flying, player.IsFlying);
        Assert.Equal(flying ? Player.MoveState.Fly : Player.MoveState.Default, player.CurrentMoveState);
    }

    [Fact]
    public void WithoutSuperFlightTheFlyInputDoesNothing()
    {
        var player = Hero();
        _rig.Press(InputType.Fly);
        _rig.StepSeconds(0.5f);
        Assert.False(player.IsFlying);
    }

    [Theory]
    [InlineData(false, false, 1f)]
    [InlineData(false, true, 0.5f)]
    [InlineData(true, false, 0.5f)]  // walking is the default pace
    [InlineData(true, true, 1f)]     // and the walk input runs
    public void ThePaceFollowsTheWalkInput(bool walkByDefault, bool walk, float speed)
    {
        var player = Hero(p => p.WalkByDefault = walkByDefault);
        _rig.Stick(0f, 1f);
        _rig.Press(InputType.Walk, walk);

        _rig.Step();

        Assert.Equal(speed, player.LastControllerInput.camMove.Length(), 4);
        Assert.Equal(0f, player.LastControllerInput.camMove.Y);
    }

    [Fact]
    public void ARemoteHeroReadsNoInputButStillPaysForFlyingTooHigh()
    {
        var indicator = new SceneObject("Danger").AddComponent<DangerIndicator>();
        var player = Flyer(150f);
        player.animController!.MaxHigh = 100f;
        player.animController.OverHighDamagePerTic = 25f;
        _rig.Press(InputType.Fly);
        _rig.Step();
        _rig.Press(InputType.Fly, false);
        Assert.True(player.IsFlying);
        var before = player.Health.Current;

        player.Remote = true;
        _rig.Stick(0f, 1f);
        _rig.StepSeconds(1f);

        Assert.Equal(before - 25f, player.Health.Current, 2);
        Assert.Equal(DamageType.Instant, player.LastDamageType);
        Assert.Equal(0f, player.animController.GetForwardAmount());
        Assert.Equal(Vector3.Zero, player.LastControllerInput.camMove);
        Assert.True(indicator.IsActive);
        Assert.Equal("You are too hight. \u0421ome down!", indicator.Message);

        player.Transform.Position = new Vector3(0f, 50f, 0f);
        _rig.Step();
        Assert.False(indicator.IsActive);
    }

    [Fact]
    public void ResetOnALiveHeroIsNoRespawn()
    {
        var player = Hero();
        player.OnHit(DamageType.Bullet, null, 30f, Vector3.Zero, Vector3.UnitZ, 0f);
        Stamina(player).SetAmount(-40f);
        _rig.Press(InputType.Reset);

        _rig.Step();

        Assert.Equal(player.Health.Max, player.Health.Current);
        Assert.Equal(Stamina(player).Max, Stamina(player).Current);
        Assert.False(_rig.Runtime.Log.Contains(Player.RespawnAfterDeathEvent));
    }

    [Fact]
    public void ADeadHeroComesBackAsARespawn()
    {
        var player = Hero();
        player.Die();
        Assert.True(player.Dead);
        Assert.True(player.CurrentRagdoll.IsAlive());
        Assert.False(player.SceneObject.ActiveSelf);

        player.Resurrect();

        Assert.False(player.Dead);
        Assert.True(player.SceneObject.ActiveSelf);
        Assert.False(player.CurrentRagdoll.IsAlive());
        Assert.Equal(player.Health.Max, player.Health.Current);
        Assert.True(_rig.Runtime.Log.Contains(AdsManager.EventLogPrefix + Player.RespawnAfterDeathEvent));
    }

    [Fact]
    public void AddHealthNeverPassesTheMaximum()
    {
        var player = Hero();
        player.OnHit(DamageType.Bullet, null, 20f, Vector3.Zero, Vector3.UnitZ, 0f);
        player.AddHealth(500f);
        Assert.Equal(player.Health.Max, player.Health.Current);
    }

    [Fact]
    public void TheLookVectorStaysInFrontOfTheHero()
    {
        var player = Hero();
        var camera = new SceneObject("Cam").Transform;
        player.cam = camera;
        camera.Rotation = Mathx.LookRotation(new Vector3(1f, 0f, -1f), Vector3.UnitY);

        var look = player.LookVector;

        Assert.Equal(Vector3.Normalize(new Vector3(1f, 0f, 1f)).X, look.X, 4);
        Assert.Equal(Vector3.Normalize(new Vector3(1f, 0f, 1f)).Z, look.Z, 4);
    }
}
