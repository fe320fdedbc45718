using System.Numerics;
using Content.Characters;
using Engine;
using Game.Character;
using Game.Tests.Character.Driving;
using Game.Vehicle;

namespace Game.Tests.Character;

/// <summary>What happens to the hero seated in a car when it dies there or changes its model.</summary>
public sealed class HeroAtTheWheelTests : IDisposable
{
    private readonly DrivingRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private int Respawns() => _rig.Runtime.Log.Recent.Count(e => e.Message == AdsManager.EventLogPrefix + Player.RespawnAfterDeathEvent);

    [Theory]
    [InlineData("proxy")]
    [InlineData("hero")]
    [InlineData("hero then proxy")]
    public void EveryDeathAtTheWheelIsADeathTheRespawnReportsOnce(string how)
    {
        var car = _rig.Park(3f);
        _rig.GetInto(car);
        var proxy = _rig.Player.InitiatedDriverStatus!;
        if (how.StartsWith("hero", StringComparison.Ordinal))
            _rig.Player.OnDieAction(false);
        if (how.EndsWith("proxy", StringComparison.Ordinal))
            proxy.OnDie();

        Assert.True(_rig.Player.Dead);
        Assert.False(_rig.Interactions.inVehicle);
        _rig.StepSeconds(PlayerInteractionsManager.JumpOutFromCarAnimationLenght + 0.2f);
        Assert.True(_rig.Player.CurrentRagdoll.IsAlive() && _rig.Player.CurrentRagdoll.ActiveInHierarchy);
        _rig.Player.Resurrect();
        _rig.Player.Resurrect();

        Assert.Equal(1, Respawns());
        Assert.False(_rig.Player.Dead);
    }

    [Fact]
    public void AModelSwitchAtTheWheelPutsTheHeroOutFirstAndTheNextModelDrivesAgain()
    {
        var car = _rig.Park(3f);
        // Another hero standing far off on the lot serves as the model switched to.
        var other = HeroTemplate.Build(new Vector3(0f, 0f, 150f), Quaternion.Identity);
        _rig.GetInto(car);
        var manager = PlayerManager.Instance!;
        var hero = _rig.Player;

        manager.SwitchPlayer(other.Root);
        _rig.StepSeconds(1f);

        Assert.False(_rig.Interactions.inVehicle);
        Assert.Null(car.CurrentDriver);
        Assert.Equal(0, _rig.Count<CarController>());
        Assert.False(hero.SceneObject.ActiveSelf);
        Assert.Null(hero.Transform.Parent);
        Assert.True(hero.Enabled);
        var switched = manager.Player!;
        Assert.NotSame(hero, switched);

        _rig.GetInto(car);
        Assert.True(_rig.Interactions.inVehicle);
        Assert.Same(car.Transform, switched.Transform.Parent);

        manager.ResetPlayer();
        _rig.StepSeconds(1f);

        Assert.False(_rig.Interactions.inVehicle);
        Assert.Equal(0, _rig.Count<CarController>());
        Assert.Same(hero, manager.Player);
        Assert.True(hero.SceneObject.ActiveSelf);
        Assert.False(switched.IsAlive());
        _rig.GetInto(car);
        Assert.True(_rig.Interactions.inVehicle);
        Assert.Same(car.Transform, hero.Transform.Parent);
    }
}
