using System.Numerics;
using Content.City;
using Content.Vehicles;
using Engine;
using Game.Character;
using Game.Vehicle;

namespace Game.Tests.Content.Vehicles;

/// <summary>The helicopter, tank and mechs parked on the quay of the real game scene, boarded by the hero.</summary>
public sealed class CityHeavyTests
{
    private static void Press(Runtime rt, string button)
    {
        rt.Input.Virtual.PressButton(button);
        rt.StepFrames(1, SceneRun.Frame);
        rt.Input.Virtual.ReleaseButton(button);
    }

    private static T Board<T>(Runtime rt, T vehicle) where T : DrivableVehicle
    {
        var hero = PlayerManager.Instance!.Player!;
        hero.Transform.Position = vehicle.VehiclePoints.EnterFromPositions[0].Position + Vector3.UnitY;
        rt.StepFrames(60, SceneRun.Frame);
        Press(rt, PlayerInteractionsManager.GetInOutButtonName);
        var interactions = PlayerInteractionsManager.Instance!;
        for (var i = 0; i < 300 && !interactions.inVehicle; i++)
            rt.StepFrames(1, SceneRun.Frame);
        Assert.True(interactions.inVehicle, $"the hero did not get into the {vehicle.carName}");
        Assert.Same(vehicle, interactions.LastDrivableVehicle);
        return vehicle;
    }

    [Fact]
    public void TheHeavyRidesStandOnTheQuayAwayFromTheStart()
    {
        using var rt = SceneRun.Start("Game", frames: 30);
        rt.StepFrames(60, SceneRun.Frame);
        var feet = CityLayout.Default.HeroStart - Vector3.UnitY;
        var heavy = new DrivableVehicle[]
        {
            SceneObject.FindObjectOfType<DrivableHelicopter>()!, SceneObject.FindObjectOfType<DrivableTank>()!,
        }.Concat(SceneObject.FindObjectsOfType<DrivableMech>()).ToArray();
        Assert.Equal(4, heavy.Length);
        foreach (var vehicle in heavy)
        {
            Assert.True(Vector3.Distance(vehicle.Transform.Position, feet) >= 40f, $"{vehicle.carName} stands too close to the start");
            Assert.True(vehicle.Transform.Up.Y > 0.95f, $"{vehicle.carName} fell over");
            Assert.InRange(vehicle.Transform.Position.Y - feet.Y, -0.2f, 1.5f);
        }
        var turret = SceneObject.FindObjectOfType<DrivableTank>()!.Tower!;
        Assert.NotNull(turret.GetComponent<HingeJoint>());
        Assert.Equal(4, SceneObject.FindObjectOfType<DrivableHelicopter>()!.RocketsPoints.Length);
    }

    [Fact]
    public void TheHeroFliesTheHelicopterUpOnceTheRotorIsUpToSpeed()
    {
        using var rt = SceneRun.Start("Game", frames: 30);
        var heli = Board(rt, SceneObject.FindObjectOfType<DrivableHelicopter>()!);
        var tuning = HeavyTemplates.HelicopterTuning;
        var start = heli.Transform.Position.Y;
        rt.Input.Virtual.SetAxis(HelicopterController.VerticalMovementAxisName, 1f);
        var spinUp = (int)MathF.Ceiling(tuning.AvaibleToFlyBladesRotateSpeed / SceneRun.Frame);
        rt.StepFrames(spinUp - 30, SceneRun.Frame);
        Assert.True(heli.Transform.Position.Y - start < 0.1f, "the helicopter climbed before its rotor was up to speed");
        rt.StepFrames(30 + 150, SceneRun.Frame);
        Assert.True(heli.Transform.Position.Y - start > 5f, $"the helicopter only climbed {heli.Transform.Position.Y - start} m");
        rt.Input.Virtual.SetAxis(HelicopterController.VerticalMovementAxisName, 0f);
    }
}
