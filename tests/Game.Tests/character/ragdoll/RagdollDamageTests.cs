using System.Numerics;
using Engine;
using Game.Character;
using Xunit;

namespace Game.Tests.Character;

public sealed class RagdollDamageTests
{
    private static RagdollWakeUper Floating(RagdollRig rig, HitEntity owner)
    {
        var wakeUper = rig.Drop(owner, new Vector3(0f, 10f, 0f), Quaternion.Identity);
        foreach (var body in wakeUper.Status!.Rigidbodies)
            body.UseGravity = false;
        rig.Runtime.Step(0.02f);
        return wakeUper;
    }

    [Theory]
    [InlineData(HumanBone.Head, 50f)]
    [InlineData(HumanBone.Hips, 10f)]
    [InlineData(HumanBone.LeftLowerLeg, 10f)]
    public void AHeadHitDoesFiveTimesTheDamageOfAnyOtherBone(HumanBone bone, float lost)
    {
        using var rig = new RagdollRig(floor: false);
        var wakeUper = Floating(rig, RagdollRig.Npc(health: 1000f));
        RagdollRig.Reciever(wakeUper, bone).OnHit(DamageType.Bullet, null, 10f, Vector3.Zero, Vector3.UnitX, 0f);
        Assert.Equal(1000f - lost, wakeUper.Status!.Health.Current);
    }

    [Theory]
    [InlineData(10f, 0.5f)]
    [InlineData(15f, 0.75f)]
    [InlineData(100f, 0.75f)]
    public void AHitPushesTheWholeBodyAndTheHitBoneHalfAgainAsHardUpToTheForceOfFifteenDamage(float damage, float push)
    {
        using var rig = new RagdollRig(floor: false);
        var wakeUper = Floating(rig, RagdollRig.Npc(health: 10000f));
        var hips = RagdollRig.Bone(wakeUper, HumanBone.Hips).GetComponent<Rigidbody>()!;
        var head = RagdollRig.Bone(wakeUper, HumanBone.Head).GetComponent<Rigidbody>()!;
        var (hipsBefore, headBefore) = (hips.Velocity, head.Velocity);
        RagdollRig.Reciever(wakeUper, HumanBone.Hips).OnHit(DamageType.MeleeHit, null, damage, Vector3.Zero, new Vector3(0f, 0f, 3f), 0f);
        Assert.Equal(push * 1.5f, (hips.Velocity - hipsBefore).Z, 3);
        Assert.Equal(push, (head.Velocity - headBefore).Z, 3);
    }

    [Theory]
    [InlineData(5.9f, 0f)]
    [InlineData(-5.9f, 0f)]
    [InlineData(6f, 6f)]
    [InlineData(-6.5f, 6.5f)]
    [InlineData(12f, 12f)]
    public void AKnockHurtsByHowHardItIsAndNeverHeals(float impact, float damage) =>
        Assert.Equal(damage, RagdollDamageReciever.ImpactDamage(impact));

    [Fact]
    public void ARagdollSlammedOntoTheFloorIsHurtByTheImpactAndNotHealed()
    {
        using var rig = new RagdollRig();
        var wakeUper = rig.Drop(RagdollRig.Npc(health: 1000f), new Vector3(0f, 1.2f, 0f), Quaternion.Identity);
        foreach (var body in wakeUper.Status!.Rigidbodies)
            body.Velocity = new Vector3(0f, -12f, 0f);
        rig.Seconds(0.3f);
        var lost = 1000f - wakeUper.Status.Health.Current;
        Assert.InRange(lost, 6f, 200f);
        Assert.Equal(DamageType.Collision, wakeUper.Status.LastDamageType);
    }

    [Fact]
    public void AHitKnocksAGettingUpNpcDownAgain()
    {
        using var rig = new RagdollRig();
        var wakeUper = rig.Drop(RagdollRig.Npc(health: 1000f), new Vector3(0f, 0.3f, 0f), Mathx.FromToRotation(Vector3.UnitZ, Vector3.UnitY));
        for (var i = 0; i < 600 && wakeUper.CurrentState != RagdollState.Animated; i++)
            rig.Runtime.Step(0.02f);
        Assert.Equal(RagdollState.Animated, wakeUper.CurrentState);

        RagdollRig.Reciever(wakeUper, HumanBone.UpperChest).OnHit(DamageType.MeleeHit, null, 5f, Vector3.Zero, Vector3.UnitX, 0f);
        Assert.Equal(RagdollState.Ragdolled, wakeUper.CurrentState);
        Assert.All(wakeUper.Status!.Rigidbodies, b => Assert.False(b.IsKinematic));
        rig.Seconds(3f);
        Assert.False(wakeUper.OriginHitEntity!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void AKilledNpcRagdollEndsAsDeadAndTheNpcDiesWithIt()
    {
        using var rig = new RagdollRig(floor: false);
        var npc = RagdollRig.Npc();
        var wakeUper = Floating(rig, npc);
        var status = wakeUper.Status!;
        Assert.Contains(status, EntityManager.Instance.LivingRagdolls);
        RagdollRig.Reciever(wakeUper, HumanBone.Head).OnHit(DamageType.Bullet, null, 30f, Vector3.Zero, Vector3.UnitX, 0f);
        Assert.True(status.Dead);
        Assert.True(npc.Dead);
        Assert.False(npc.SceneObject.ActiveSelf);
        Assert.Empty(EntityManager.Instance.LivingRagdolls);
        Assert.Empty(status.damageRecievers);
    }

    [Fact]
    public void ADeadNpcsRagdollLiesOnForItsDestroyTime()
    {
        using var rig = new RagdollRig();
        var npc = RagdollRig.Npc();
        npc.RagdollDestroyTime = 10f;
        var wakeUper = rig.Drop(npc, new Vector3(0f, 0.5f, 0f), Quaternion.Identity);
        var ragdoll = wakeUper.RootTransform!.SceneObject;
        rig.Seconds(0.5f);
        npc.Die();
        wakeUper.DeInitRagdoll(true, false, false, 0);
        Assert.Equal(RagdollRig.Bone(wakeUper, HumanBone.Hips).Position.X, npc.Transform.Position.X, 3);

        rig.Seconds(9.8f);
        Assert.True(ragdoll.ActiveSelf);
        rig.Seconds(0.4f);
        Assert.False(ragdoll.ActiveSelf);
        Assert.False(npc.SceneObject.ActiveSelf);
    }

    [Fact]
    public void ADrowningNpcRagdollDiesAndStopsAndSinks()
    {
        using var rig = new RagdollRig(floor: false);
        var npc = RagdollRig.Npc();
        var wakeUper = Floating(rig, npc);
        wakeUper.Status!.Drowning(-1.6f, 1f);
        Assert.True(npc.Dead);
        Assert.NotNull(RagdollRig.Bone(wakeUper, HumanBone.Hips).GetComponent<RagdollDrowning>());
        Assert.All(wakeUper.Status.Rigidbodies, b => Assert.Equal(Vector3.Zero, b.Velocity));
    }
}
