using System.Numerics;
using Engine;
using Game.Character;

namespace Game.Vehicle;

/// <summary>
/// The car a robot folds into: anyone may take the wheel at any speed, there are no door clips,
/// the driver's own animation is the car's, and a car sunk deep enough drowns its driver.
/// </summary>
public sealed class DrivableCarForTransformer : DrivableCar
{
    public const float DamagePerDrow = 10f;
    public const float waterDepthLimit = -14f;

    public override bool IsAbleToEnter() => true;

    public override bool HasEnterAnimation() => false;

    public override bool HasExitAnimation() => false;

    public override bool IsControlsPlayerAnimations() => true;

    // No water sensor of its own: the robot inside keeps track of the water.
    public override void Init()
    {
        if (!VehicleControllerPrefab.IsAlive())
            throw new InvalidOperationException($"{SceneObject.Name}: the drivable vehicle has no controller template to drive it with");
        GetVehicleStatus()?.Initialization(true);
        ApplyCenterOfMass(VehiclePoints.CenterOfMass);
        ChangeBodyColor(BodyRenderers);
    }

    /// <summary>The car's middle height: its position plus half its model's height.</summary>
    public float MiddleHeight => Transform.Position.Y + (VehicleSpecificPrefab.IsAlive() ? VehicleSpecificPrefab.MaxHeight : 2f) * 0.5f;

    protected override void OnPhysicsStep()
    {
        if (CurrentDriver.IsAlive() && MiddleHeight < waterDepthLimit)
            CurrentDriver.OnHit(DamageType.Water, null, DamagePerDrow * Runtime.Current.Time.FixedDeltaTime, Transform.Position, Vector3.Zero, 0f);
        base.OnPhysicsStep();
    }
}
