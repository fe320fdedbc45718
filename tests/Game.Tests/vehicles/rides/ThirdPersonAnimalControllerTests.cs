/*
 * Runs the Game scene itself and rides the animal found in it, so the hub, camera, interactions
 * and stats take part as they do in play. Mount boards the animal, the virtual axes and sprint
 * button urge it on, and Seconds lets time pass. The legs, a ThirdPersonAnimalController, are
 * enabled only some time after boarding begins and stay on for a while after the rider leaves, so
 * several tests check both just after the exit and later. The gait theory calls a static method
 * with plain values.
 */
using System.Numerics;
using Engine;
using Game.Character;
using Game.Tests.Content;
using Game.Vehicle;

namespace Game.Tests.Vehicles.Rides;

/// <summary>
/// Riding the city's animal: its gaits under the rider's throttle, its follow camera, getting off
/// by the button and by dying, and the ground its legs give the bicycle's throw-off rule.
/// </summary>
public sealed class ThirdPersonAnimalControllerTests : IDisposable
{
    /// <summary>
    /// Must stay the first field: initialisers run in the order written, and those below look up
    /// objects and singletons that exist once this scene has started.
    /// </summary>
    private readonly Runtime _rt = SceneRun.Start("Game", frames: 30);
    private readonly DrivableAnimal _animal = SceneObject.FindObjectOfType<DrivableAnimal>()!;
    private readonly ThirdPersonAnimalController _legs;
    private readonly GameManager _hub = GameManager.instance!;
    private readonly PlayerInteractionsManager _interactions = PlayerInteractionsManager.Instance!;

    /// <summary>
    /// Set in the constructor because a field initialiser may not read another instance field such
    /// as _animal.
    /// </summary>
    public ThirdPersonAnimalControllerTests() => _legs = _animal.GetComponent<ThirdPersonAnimalController>()!;

    public void Dispose() => _rt.Dispose();

    /// <summary>
    /// Rounds to the nearest whole frame, so float error in the division cannot drop one.
    /// </summary>
    private void Seconds(float s) => _rt.StepFrames((int)MathF.Round(s / SceneRun.Frame), SceneRun.Frame);

    private RideFollowCamera Camera => _hub.playerCamera!.GetComponent<RideFollowCamera>()!;

    /// <summary>
    /// Names the animal as the vehicle to board before asking for the interaction, then waits 3
    /// seconds for the boarding to finish.
    /// </summary>
    private void Mount()
    {
        _interactions.LastDrivableVehicle = _animal;
        _interactions.InteractionWithVehicle();
        Seconds(3f);
    }

    /// <summary>
    /// Sprint matters only at full throttle, where it turns a trot into a gallop; at 0.3 the animal
    /// walks with or without it, and backing up ignores it.
    /// </summary>
    [Theory]
    [InlineData(0f, false, AnimalGait.Stand)]
    [InlineData(0.3f, false, AnimalGait.Walk)]
    [InlineData(0.3f, true, AnimalGait.Walk)]
    [InlineData(1f, false, AnimalGait.Trot)]
    [InlineData(1f, true, AnimalGait.Gallop)]
    [InlineData(-1f, true, AnimalGait.Back)]
    public void TheThrottleAndSprintPickTheGait(float throttle, bool sprint, AnimalGait gait) =>
        Assert.Equal(gait, ThirdPersonAnimalController.GaitFor(throttle, sprint));

    [Fact]
    public void AParkedAnimalStandsStillOnItsLegsWithItsInputOff()
    {
        var start = _animal.Transform.Position;
        // The throttle is held with nobody riding, so standing still shows that the legs ignore
        // input and not merely that there was none.
        _rt.Input.Virtual.SetAxis("Vertical", 1f);
        Seconds(1f);
        Assert.False(_legs.Enabled);
        Assert.True(Vector3.Distance(start, _animal.Transform.Position) < 0.1f, $"the riderless animal moved to {_animal.Transform.Position}");
        Assert.True(_animal.Transform.Up.Y > 0.99f);
    }

    [Fact]
    public void TheRiderTrotsGallopsAndTurnsTheAnimalWithTheCameraBehind()
    {
        Mount();
        Assert.True(_legs.Enabled);
        Assert.Same(_animal.Transform, Camera.currentTarget);
        Assert.Equal(Modes.Type.None, CameraManager.Instance!.GetCurrentCameraMode()!.Type);
        Assert.True(_legs.IsGrounded);
        Assert.True(((BikeController)_animal.Controller!).AnyWheelGrounded, "standing on its legs counts as on the ground");

        var start = _animal.Transform.Position;
        _rt.Input.Virtual.SetAxis("Vertical", 1f);
        Seconds(2f);
        Assert.Equal(AnimalGait.Trot, _legs.Gait);
        Assert.InRange(_legs.CurrentSpeed, _legs.TrotSpeed - 0.1f, _legs.TrotSpeed + 0.1f);
        var trotted = _animal.Transform.Position;
        Assert.True(trotted.Z - start.Z > 5f, $"the animal only got from {start} to {trotted}");
        Assert.True(_animal.Transform.Up.Y > 0.99f, "the ridden animal tipped");

        _rt.Input.Virtual.PressButton(ThirdPersonAnimalController.SprintButtonName);
        Seconds(2f);
        Assert.Equal(AnimalGait.Gallop, _legs.Gait);
        Assert.True(_legs.CurrentSpeed > _legs.TrotSpeed + 3f);
        _rt.Input.Virtual.ReleaseButton(ThirdPersonAnimalController.SprintButtonName);

        // Read after two seconds of galloping, just before steering, so the difference below
        // covers only the half-second turn.
        var heading = Mathx.ToEuler(_animal.Transform.Rotation).Y;
        _rt.Input.Virtual.SetAxis("Horizontal", 1f);
        Seconds(0.5f);
        _rt.Input.Virtual.SetAxis("Horizontal", 0f);
        Assert.InRange(Mathx.DeltaAngle(heading, Mathx.ToEuler(_animal.Transform.Rotation).Y), 20f, 90f);
        // Steering is already back to 0; the two seconds let the follow camera swing round to the
        // new heading.
        Seconds(2f);
        var camera = _hub.playerCamera!.Transform.Position;
        // The expected camera spot lies AnimalSpan behind the animal at the animal's own height,
        // so the 2.5 tolerance also has to absorb how high the camera sits.
        var behind = _animal.Transform.Position - _animal.Transform.Forward * AnimalSpan;
        Assert.True(Vector3.Distance(camera, behind) < 2.5f, $"the camera at {camera} is not behind the animal at {_animal.Transform.Position}");
    }

    private const float AnimalSpan = 5.5f;

    [Fact]
    public void ATiredRiderCannotUrgeTheAnimalOn()
    {
        Mount();
        var stamina = StatsManager.Instance!.stamina;
        // Passes the difference that would bring stamina to 5, not the target itself; from 100 it
        // would be -95.
        stamina.SetAmount(5f - stamina.Current);
        _rt.Input.Virtual.SetAxis("Vertical", 1f);
        Seconds(1f);
        Assert.Equal(AnimalGait.Stand, _legs.Gait);
        Assert.True(_legs.CurrentSpeed < 0.5f);
    }

    [Fact]
    public void GettingOffHandsTheCameraBackAndStopsTheLegsASecondLater()
    {
        Mount();
        _rt.Input.Virtual.SetAxis("Vertical", 1f);
        Seconds(1f);
        // The throttle is released and a second passes, so the animal can slow down before the
        // rider gets off.
        _rt.Input.Virtual.SetAxis("Vertical", 0f);
        Seconds(1f);
        _interactions.GetOutFromVehicle(false);
        // After one frame the camera, button and body must already be handed over, while the legs
        // are still running.
        _rt.StepFrames(1, SceneRun.Frame);
        Assert.Null(Camera.currentTarget);
        Assert.Null(_hub.RiddenAnimal);
        Assert.False(_hub.animalRideBtn!.ActiveSelf);
        Assert.True(_animal.MainRigidbody!.IsKinematic);
        Assert.True(_legs.Enabled, "the legs stopped before the get-off was over");
        // Long enough to outlast the one-second delay before the legs switch off.
        Seconds(1.2f);
        Assert.False(_legs.Enabled);
        Seconds(1f);
        Assert.True(PlayerManager.Instance!.Player!.Enabled, "the hero's body was left asleep");
    }

    [Fact]
    public void DyingOnTheAnimalGetsTheHeroOffIt()
    {
        Mount();
        var hero = PlayerManager.Instance!.Player!;
        Assert.True(_hub.animalRideBtn!.ActiveSelf);
        Assert.Same(_animal.GetComponent<Game.AnimalSpecific>()!.getOutSprite, _hub.animalRideBtn.GetComponent<UIImage>()!.Sprite);
        // Called directly, so the death needs no damage; the checks after a single frame show that
        // getting off does not wait for the legs.
        hero.OnDieAction(false);
        _rt.StepFrames(1, SceneRun.Frame);
        Assert.Null(_hub.RiddenAnimal);
        Assert.Null(Camera.currentTarget);
        Assert.Null(_interactions.currentAnimal);
        Assert.False(_hub.animalRideBtn.ActiveSelf);
        // The hero must no longer hang under the animal, or he would move along with it.
        Assert.Null(hero.Transform.Parent);
        Assert.True(_animal.MainRigidbody!.IsKinematic);
        Seconds(1.2f);
        Assert.False(_legs.Enabled);
    }

    [Fact]
    public void RunningIntoAWallHardThrowsTheRider()
    {
        const float speed = 20f;
        Mount();
        Assert.False(_animal.Enabled, "the hub did not hand the ride to the legs");
        // Taller than the body, lower than the throw-off trigger over the seat: only the hit counts.
        var wall = new SceneObject("Wall");
        // Centred 0.9 above the animal's origin and 1.8 tall, the wall reaches from that origin's
        // level up to 1.8, standing 9 units ahead in the animal's path.
        wall.Transform.Position = _animal.Transform.Position + _animal.Transform.Forward * 9f + Vector3.UnitY * 0.9f;
        wall.AddComponent<BoxCollider>().Size = new Vector3(6f, 1.8f, 0.5f);
        // Speed and acceleration are raised so that the animal is moving fast by the time it meets
        // the wall.
        _legs.GallopSpeed = speed;
        _legs.Acceleration = 100f;
        _rt.Input.Virtual.SetAxis("Vertical", 1f);
        _rt.Input.Virtual.PressButton(ThirdPersonAnimalController.SprintButtonName);
        Seconds(2f);
        // The ragdoll sets a throw apart from an ordinary exit, which would also leave inVehicle
        // false.
        Assert.False(_interactions.inVehicle);
        Assert.NotNull(PlayerManager.Instance!.Player!.CurrentRagdoll);
    }
}
