using System.Numerics;
using Engine;
using Game.Character;
using Xunit;

namespace Game.Tests.Character;

public sealed class RagdollWakeUpTests
{
    // A ragdoll drifting in the air at a steady speed: nothing but the wake-up check judges it.
    private static RagdollWakeUper Drifting(RagdollRig rig, HitEntity owner, Vector3 velocity)
    {
        var wakeUper = rig.Drop(owner, new Vector3(0f, 10f, 0f), Quaternion.Identity);
        var drift = wakeUper.RootTransform!.SceneObject.AddComponent<Drift>();
        drift.Velocity = velocity;
        drift.Step();
        return wakeUper;
    }

    [Theory]
    [InlineData(true, RagdollState.BlendToAnim)]
    [InlineData(false, RagdollState.Ragdolled)]
    public void AHeroRagdollSlidingAtAQuarterMetreASecondWakesAndAnNpcsDoesNot(bool hero, RagdollState expected)
    {
        using var rig = new RagdollRig(floor: false);
        HitEntity owner = hero ? RagdollRig.Hero() : RagdollRig.Npc();
        var wakeUper = Drifting(rig, owner, new Vector3(0.25f, 0f, 0f));
        rig.Seconds(0.9f);
        Assert.Equal(RagdollState.Ragdolled, wakeUper.CurrentState);
        rig.Seconds(0.2f);
        Assert.Equal(expected, wakeUper.CurrentState);
        Assert.Equal(hero ? 0.3f : 0.1f, wakeUper.Status!.CanNotWakeUpSpeed);
    }

    [Fact]
    public void AHeroRagdollStillMovingAfterEightSecondsIsHurtAndPushesHeavyThingsAwayAndRelaxesAtMostEveryTwoAndAHalfSeconds()
    {
        using var rig = new RagdollRig(floor: false);
        var hero = RagdollRig.Hero(health: 1000f);
        var wakeUper = Drifting(rig, hero, new Vector3(2f, 0f, 0f));
        var car = new SceneObject("Car") { Layer = PhysicsLayers.BigDynamic };
        // Beside the ragdoll's path, near where it is once the eight seconds are up.
        car.Transform.Position = new Vector3(17f, 10f, 5f);
        car.AddComponent<BoxCollider>().Size = Vector3.One;
        var carBody = car.AddComponent<Rigidbody>();
        carBody.UseGravity = false;
        carBody.Mass = 100f;

        rig.Seconds(7.5f);
        Assert.Equal(1000f, hero.Health.Current);
        Assert.Equal(Vector3.Zero, carBody.Velocity);

        var relaxTimes = new List<float>();
        for (var second = 0; second < 6; second++)
        {
            rig.Seconds(1f);
            if (!relaxTimes.Contains(wakeUper.ResistTime))
                relaxTimes.Add(wakeUper.ResistTime);
        }

        var lost = 1000f - hero.Health.Current;
        Assert.InRange(lost, 50f, 60f);
        Assert.Equal(0f, lost % RagdollWakeUper.PeriodicDamage);
        Assert.Equal(hero.Health.Current, wakeUper.Status!.Health.Current);
        // Pushed off slower than the sleep thresholds, it drifts a little way and falls asleep where it got to.
        Assert.True(car.Transform.Position.Z > 5.05f, $"the car was not pushed away: it is at {car.Transform.Position}");
        Assert.True(relaxTimes.Count >= 2);
        for (var i = 1; i < relaxTimes.Count; i++)
            Assert.True(relaxTimes[i] - relaxTimes[i - 1] > RagdollWakeUper.ResistTimeout);
    }

    [Fact]
    public void AnNpcRagdollIsNeverForcedUp()
    {
        using var rig = new RagdollRig(floor: false);
        var npc = RagdollRig.Npc();
        var wakeUper = Drifting(rig, npc, new Vector3(2f, 0f, 0f));
        rig.Seconds(10f);
        Assert.Equal(RagdollState.Ragdolled, wakeUper.CurrentState);
        Assert.Equal(100f, wakeUper.Status!.Health.Current);
    }

    // Keeps every body of the ragdoll moving at one velocity, without gravity.
    private sealed class Drift : Behaviour
    {
        public Vector3 Velocity;

        public void Step()
        {
            foreach (var body in GetComponentsInChildren<Rigidbody>())
            {
                body.UseGravity = false;
                if (!body.IsKinematic)
                    body.Velocity = Velocity;
            }
        }

        protected override void OnPhysicsStep() => Step();
    }
}
