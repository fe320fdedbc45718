/*
 * Tests how a helicopter aims and fires: the pure ForwardHalf calculation, the rotation through
 * the launcher points, and the ban on firing while grounded. The calculation needs no scene; the
 * other tests take a helicopter from HeavyRig, let it settle for a few steps and call Drive, after
 * which its gun controller and weapons can be reached.
 */
using System.Numerics;
using Engine;
using Game.Tests.Vehicles.Heavy;
using Game.Vehicle;

namespace Game.Tests.Vehicles.Guns;

/// <summary>The helicopter's rocket points and shot directions, and when it may fire at all.</summary>
public sealed class HelicopterGunControllerTests
{
    [Theory]
    [InlineData(0f, 0f, -1f, 0f, 0f, 1f)]
    [InlineData(0.6f, 0f, -0.8f, 0.6f, 0f, 0.8f)]
    [InlineData(0f, 0.6f, 0.8f, 0f, 0.6f, 0.8f)]
    public void AShotAimedBehindIsMirroredForward(float x, float y, float z, float ex, float ey, float ez)
    {
        // The helicopter is turned by 90 degrees to prove that "behind" is judged in its own
        // frame. The aim is rotated into the world, and the result is rotated back with the
        // conjugate for comparison. For a local aim of (0.6, 0, -0.8) only Z changes sign.
        var turned = Mathx.Euler(0f, 90f, 0f);
        var shot = HelicopterGunController.ForwardHalf(Vector3.Transform(new Vector3(x, y, z), turned), turned, 45f, 70f);
        var local = Vector3.Transform(shot, Quaternion.Conjugate(turned));
        Assert.Equal(new Vector3(ex, ey, ez), new Vector3(MathF.Round(local.X, 4), MathF.Round(local.Y, 4), MathF.Round(local.Z, 4)));
    }

    [Fact]
    public void RocketsLeaveThePointsInTurnAndARefusedShotDoesNotAdvance()
    {
        using var rig = new HeavyRig();
        var heli = rig.Helicopter();
        rig.Step(5);
        heli.Drive(null);
        var guns = heli.gunControllerLocal!;
        var launcher = guns.launcherInstance!;
        Assert.Equal(4, guns.launcherPoints.Length);
        var start = guns.currentLauncherPointIndex;
        var order = new List<int>();
        for (var i = 0; i < 5; i++)
        {
            // Refilling the magazine and clearing the last attack time removes the two things that
            // would refuse the next shot, so each pass fires.
            launcher.ammoInCartridgeCount = launcher.AmmoCartridgeCapacity;
            launcher.lastAttackTime = float.NegativeInfinity;
            order.Add(guns.currentLauncherPointIndex);
            Assert.True(launcher.PrepareAttack());
        }
        // Five shots over four points must wrap round: starting at 2, the order is 2, 3, 0, 1, 2.
        Assert.Equal(Enumerable.Range(0, 5).Select(i => (start + i) % 4), order);
        var before = guns.currentLauncherPointIndex;
        launcher.ammoInCartridgeCount = 0;
        Assert.False(launcher.PrepareAttack());
        Assert.Equal(before, guns.currentLauncherPointIndex);
    }

    [Fact]
    public void AGroundedHelicopterDoesNotFireAndAReusedControllerKeepsItsRocketPoint()
    {
        using var rig = new HeavyRig();
        var heli = rig.Helicopter();
        rig.Step(5);
        heli.Drive(null);
        rig.Step(20);
        var guns = heli.gunControllerLocal!;
        var shots = 0;
        guns.minigunInstance!.PerformAttackEvent += _ => shots++;
        guns.launcherInstance!.PerformAttackEvent += _ => shots++;
        rig.Runtime.Input.Virtual.PressButton(HelicopterGunController.FireButton);
        rig.Runtime.Input.Virtual.PressButton(HelicopterGunController.Fire2Button);
        rig.Step(30);
        // Confirms that the helicopter stayed on the ground with both fire buttons held, so that
        // zero shots is the result of the ban.
        Assert.True(((HelicopterController)heli.Controller!).isGrounded);
        Assert.Equal(0, shots);
        // The index is set by hand to the last point, so a reset to the first one on the next
        // Drive would be noticed.
        guns.currentLauncherPointIndex = 3;
        heli.GetOut();
        rig.Step(2);
        heli.Drive(null);
        Assert.Same(guns, heli.gunControllerLocal);
        Assert.Equal(3, guns.currentLauncherPointIndex);
    }
}
