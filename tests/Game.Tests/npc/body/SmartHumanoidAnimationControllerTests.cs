using System.Numerics;
using Engine;
using Game.Character;
using Game.Vehicle;

namespace Game.Tests.Npc;

public sealed class SmartHumanoidAnimationControllerTests : IDisposable
{
    private readonly NpcRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private (HumanoidNPC Npc, SmartHumanoidAnimationController Body) Fighter(Faction faction = Faction.Gang)
    {
        var npc = _rig.Npc(faction, Vector3.Zero);
        npc.ChangeController(BaseNPC.NPCControllerType.Smart, out var controller);
        _rig.StepSeconds(0.3f);
        return (npc, ((SmartHumanoidController)controller!).AnimationController!);
    }

    private static float Yaw(Transform t) => MathF.Atan2(t.Forward.X, t.Forward.Z) * Mathx.Rad2Deg;

    // Standing still it turns by itself only toward a look point beyond 100 degrees off its nose:
    // turn = angle x AutoTurnSpeed x 0.001 radians a second x StationaryTurnSpeed, over one frame.
    [Theory]
    [InlineData(90f, 0f)]
    [InlineData(100f, 0f)]
    [InlineData(120f, 0.864f)]
    [InlineData(-120f, -0.864f)]
    public void AStandingNpcTurnsToItsLookPointOnlyBeyondTheThreshold(float lookAngle, float expectedTurn)
    {
        var (npc, body) = Fighter();
        var t = npc.Transform;
        var yaw = Yaw(t);
        var look = t.Position + Vector3.Transform(t.Forward, Mathx.Euler(0f, lookAngle, 0f)) * 5f;
        body.Move(new SmartHumanoidAnimationController.Input { LookPos = look });
        Assert.Equal(expectedTurn, Mathx.DeltaAngle(yaw, Yaw(t)), 2);
    }

    [Theory]
    [InlineData(false, 1f, 0f)]
    [InlineData(true, 0.3f, 0.5f)]
    public void WhileAimingTheForwardAndStrafeComeFromTheInputMove(bool aim, float forward, float strafe)
    {
        var (npc, body) = Fighter();
        var attack = new AttackState { Aim = aim };
        body.Move(new SmartHumanoidAnimationController.Input
        {
            CamMove = npc.Transform.Forward,
            InputMove = new Vector3(0.5f, 0.3f, 0f),
            LookPos = npc.Transform.Position + npc.Transform.Forward * 5f,
            AttackState = attack,
        });
        Assert.Equal(forward, body.ForwardAmount, 3);
        Assert.Equal(strafe, body.StrafeAmount, 3);
        Assert.True(npc.NPCAnimator!.GetBool(SmartHumanoidAnimationController.IsMovingHash));
    }

    // A robot in melee smashes when the player stands within 5 m ahead of it; a human only hits.
    [Theory]
    [InlineData(Faction.Transformer, 4f, true)]
    [InlineData(Faction.Transformer, 6f, false)]
    [InlineData(Faction.Gang, 4f, false)]
    public void ARobotInMeleeSmashesThePlayerWithinFiveMetres(Faction faction, float distance, bool smashes)
    {
        var (npc, body) = Fighter(faction);
        var t = npc.Transform;
        var hero = new SceneObject("Hero") { Tag = "Player", Layer = PhysicsLayers.Character };
        hero.Transform.Position = t.Position + t.Forward * (distance + 0.3f) + Vector3.UnitY * 2.5f;
        hero.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 5f, 0.6f);
        _rig.Step();
        body.LookTarget = hero.Transform;
        body.Move(new SmartHumanoidAnimationController.Input
        {
            LookPos = hero.Transform.Position,
            AttackState = new AttackState { MeleeAttackState = MeleeAttackState.PunchRight1 },
        });
        var animator = npc.NPCAnimator!;
        Assert.True(animator.GetBool(SmartHumanoidAnimationController.DoMeleeHash));
        Assert.Equal((int)MeleeAttackState.PunchRight1, animator.GetInteger(SmartHumanoidAnimationController.MeleeHash));
        Assert.Equal(smashes, animator.GetBool(SmartHumanoidAnimationController.DoSmashHash));
    }

    [Fact]
    public void OnTheGroundTheBodyHoldsStillAndInTheAirItIsSteeredByItsMoveWish()
    {
        var (npc, body) = Fighter();
        body.Move(new SmartHumanoidAnimationController.Input { LookPos = npc.Transform.Position + npc.Transform.Forward });
        Assert.True(body.OnGround);
        Assert.Equal(Vector3.Zero, npc.NPCRigidbody!.Velocity);
        Assert.Same(body.HighFrictionMaterial, npc.GetComponent<CapsuleCollider>()!.Material);

        npc.NPCRigidbody.Position += Vector3.UnitY * 3f;
        body.Move(new SmartHumanoidAnimationController.Input { CamMove = Vector3.UnitX, LookPos = npc.Transform.Position + npc.Transform.Forward });
        Assert.False(body.OnGround);
        Assert.Equal(SmartHumanoidAnimationController.AirSpeed * 2f * NpcRig.Dt, npc.NPCRigidbody.Velocity.X, 3);
        Assert.Same(body.ZeroFrictionMaterial, npc.GetComponent<CapsuleCollider>()!.Material);
    }

    // A seated driver pulled out: the flag holds it until the pull-out animation has begun.
    [Fact]
    public void APulledOutDriverIsHeldOnlyUntilThePullOutHasStarted()
    {
        var (npc, body) = Fighter();
        body.StartInCar(VehicleType.Car, force: true, driverDead: false);
        Assert.True(body.CantMove);
        Assert.Equal((int)VehicleType.Car, npc.NPCAnimator!.GetInteger(SmartHumanoidAnimationController.VehicleTypeHash));

        _rig.StepSeconds(0.3f);

        Assert.False(body.CantMove);
        Assert.True(npc.NPCAnimator.GetCurrentAnimatorStateInfo(0).IsName("PulledOut") || npc.NPCAnimator.GetNextAnimatorStateInfo(0).IsName("PulledOut"));
    }

    // The head turns to the look target in the animator's IK pass, handed on by the NPC's root.
    [Fact]
    public void TheHeadFollowsTheLookTarget()
    {
        var (npc, body) = Fighter();
        var t = npc.Transform;
        var target = new SceneObject("Target").Transform;
        target.Position = t.Position + t.Right * 4f + Vector3.UnitY * 1.6f;
        body.LookTarget = target;
        _rig.StepSeconds(0.2f);
        var head = npc.NPCAnimator!.GetBoneTransform(HumanBone.Head)!;
        var toTarget = Vector3.Normalize(target.Position - head.Position);
        Assert.True(Vector3.Dot(head.Forward, toTarget) > Vector3.Dot(t.Forward, toTarget) + 0.2f, $"head {head.Forward}, body {t.Forward}");
    }

    [Fact]
    public void HandedBackTheBodyLetsGoOfTheNpc()
    {
        var (npc, body) = Fighter();
        npc.ChangeController(BaseNPC.NPCControllerType.Simple);
        Assert.False(body.IsInitialised);
        Assert.True(npc.NPCRigidbody!.UseGravity);
        Assert.True(npc.NPCAnimator!.ApplyRootMotion);
        Assert.Null(npc.GetComponent<CapsuleCollider>()!.Material);
    }
}
