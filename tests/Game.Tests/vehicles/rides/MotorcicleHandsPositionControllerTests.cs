/*
 * Seats the hero on a motorcycle through DrivingRig and compares his bones with named points on
 * the bike's model. Most tests start from Seated, then steer through the virtual axes and let time
 * pass before measuring again. The turn-share theory needs no rider: it puts a bare
 * MotorcicleHandsPositionController on an empty object and sets the bar's angle directly.
 */
using System.Numerics;
using Content.Vehicles;
using Engine;
using Game.Character;
using Game.Tests.Character.Driving;
using Game.Vehicle;

namespace Game.Tests.Vehicles.Rides;

/// <summary>
/// The motorcycle rider's pose: once seated his hands hold the grips and his feet the pegs, the
/// hands stay on the bar as it turns, he leans into the turn with the bike, and getting off lets
/// his limbs go.
/// </summary>
public sealed class MotorcicleHandsPositionControllerTests : IDisposable
{
    /// <summary>
    /// The greatest distance at which a hand or foot still counts as being on its grip or peg.
    /// </summary>
    private const float Reach = 0.06f;
    private readonly DrivingRig _rig = new();

    public void Dispose() => _rig.Dispose();

    // Seated, the hero's hips hang from the seat, off his own rig root.
    private static Transform BoneOf(Player hero, HumanBone bone)
    {
        var hips = hero.GetHips()!;
        return bone == HumanBone.Hips ? hips : hips.FindDeep(HumanoidRig.BoneName(bone))!;
    }

    private static Vector3 Bone(Player hero, HumanBone bone) => BoneOf(hero, bone).Position;

    /// <summary>
    /// Places the bike, lets it settle for 5 frames and boards it. The assertion stops a failed
    /// boarding here, before it can show up as a wrong pose, and the last 2 frames let the limbs
    /// reach their holds. The model is read from the controller once the hero is aboard.
    /// </summary>
    private (DrivableMotorcycle Moto, MotorcycleSpecific Model) Seated()
    {
        var moto = RideTemplates.Place<DrivableMotorcycle>(RideTemplates.Motorcycle(), new Vector3(2.5f, 0f, 0f), 0f);
        _rig.Step(5);
        _rig.GetInto(moto);
        Assert.True(_rig.Seated);
        _rig.Step(2);
        return (moto, (MotorcycleSpecific)moto.Controller!.VehicleSpecific!);
    }

    /// <summary>
    /// The name must exist under the model; the null-forgiving mark checks nothing, so a wrong name
    /// fails with a null dereference.
    /// </summary>
    private static Vector3 Point(MotorcycleSpecific model, string name) => model.Transform.FindDeep(name)!.Position;

    [Fact]
    public void TheSeatedRiderHoldsTheGripsAndStandsOnThePegsAsTheBarTurns()
    {
        var (_, model) = Seated();
        var hero = _rig.Player;
        foreach (var (bone, point) in new[] { (HumanBone.LeftHand, "LeftGrip"), (HumanBone.RightHand, "RightGrip"), (HumanBone.LeftFoot, "LeftPeg"), (HumanBone.RightFoot, "RightPeg") })
            Assert.True(Vector3.Distance(Bone(hero, bone), Point(model, point)) < Reach, $"{bone} at {Bone(hero, bone)} is off {point} at {Point(model, point)}");

        // Taken before steering, to prove later that the grip moved; on a still bar a hand that
        // does not follow would pass as well.
        var straight = Point(model, "RightGrip");
        _rig.Runtime.Input.Virtual.SetAxis("Horizontal", 1f);
        _rig.StepSeconds(1f);
        var turned = Point(model, "RightGrip");
        Assert.True(Vector3.Distance(straight, turned) > 0.05f, "the bar did not turn");
        Assert.True(Vector3.Distance(Bone(hero, HumanBone.RightHand), turned) < Reach, "the right hand let go of the turned bar");
        Assert.True(Vector3.Distance(Bone(hero, HumanBone.LeftHand), Point(model, "LeftGrip")) < Reach, "the left hand let go of the turned bar");
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void TheRiderLeansIntoTheTurn(float steer)
    {
        var (moto, model) = Seated();
        var follower = model.GetComponent<MotorcicleHandsPositionController>()!;
        var spine = follower.spine.spineTransform!;
        // The spine's sideways offset is measured from this rest position, so its sign alone tells
        // which way the rider leans.
        var rest = follower.spine.zeroSpinePosition;
        _rig.Runtime.Input.Virtual.SetAxis("Vertical", 1f);
        _rig.Runtime.Input.Virtual.SetAxis("Horizontal", steer);
        _rig.StepSeconds(1.5f);
        Assert.Equal(MathF.Sign(steer), MathF.Sign(follower.SteerShare()));
        Assert.Equal(MathF.Sign(steer), MathF.Sign(spine.LocalPosition.X - rest.X));
        // The bike rolls into the turn and the rider with it.
        var roll = Vector3.Dot(moto.Transform.Right, Vector3.UnitY);
        // Leaning right dips the bike's right axis below level, making roll negative, and leaning
        // left raises it. Multiplying -roll by steer is therefore positive for a lean into either
        // turn; 0.02 is a lean of roughly 1 degree.
        Assert.True(-roll * steer > 0.02f, $"the bike did not lean into the turn (right axis up {roll})");
        var hips = BoneOf(_rig.Player, HumanBone.Hips);
        // A dot product of 0.95 allows about 18 degrees between the rider's up axis and the
        // bike's.
        Assert.True(Vector3.Dot(hips.Up, moto.Transform.Up) > 0.95f, "the rider did not lean with the bike");
    }

    /// <summary>
    /// The share is the angle divided by 40 and held between -1 and 1: 20 gives 0.5, while -60
    /// would give -1.5 and is held at -1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(20f, 0.5f)]
    [InlineData(40f, 1f)]
    [InlineData(-60f, -1f)]
    public void TheBarsAngleGivesTheTurnShare(float angle, float share)
    {
        var follower = new SceneObject("Follower").AddComponent<MotorcicleHandsPositionController>();
        follower.SteeringWheel = new SceneObject("Bar").Transform;
        follower.SteeringWheel.LocalEulerAngles = new Vector3(0f, 0f, angle);
        Assert.Equal(share, follower.SteerShare(), 3);
    }

    [Fact]
    public void GettingOffLetsTheRidersLimbsGo()
    {
        var (moto, model) = Seated();
        var ik = model.HandsIKController!;
        // Confirms that the limbs are attached first, so the opposite check after the exit shows a
        // real change.
        Assert.All(ik.Limbs, l => Assert.True(l.IsEnabled && l.hand is not null));
        _rig.Interactions.InstantExitVehicle();
        _rig.Step(2);
        Assert.All(ik.Limbs, l => Assert.True(!l.IsEnabled && l.hand is null));
        Assert.Null(model.GetComponent<MotorcicleHandsPositionController>()!.spine.spineTransform);
        _ = moto;
    }
}
