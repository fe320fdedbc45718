using System.Numerics;
using Engine;
using Game.Character;

namespace Game;

// The calm walker: it turns toward its move point and lets the walking animation carry it there,
// holding still while its sensor sees something in front. The first hit makes it a fighter.
public class SimpleHumanoidController : BaseControllerNPC
{
    private const float MinDirection = 0.00001f;

    public static readonly int WalkHash = Animator.StringToHash("Walk");

    public bool DebugLog_SimpleHumanoidController;
    public float StoppingDistance = 0.5f;
    public float RotateSpeed = 2f;
    public DummyNPCSensor? ObstacleSensor;
    public Vector3 MovePoint;

    protected bool isMoving;

    private HitEntity? subscribedStatus;
    // PERF: made once, not at every walker spawned from the pool.
    private HitEntity.HealthChagedEvent? becomeSmartOnHit;

    public bool IsMoving => isMoving;

    public override void Init(BaseNPC controlledNpc)
    {
        base.Init(controlledNpc);
        MovePoint = controlledNpc.Transform.Position;
        subscribedStatus = controlledNpc.StatusNpc;
        if (subscribedStatus.IsAlive())
            subscribedStatus.OnHitEvent += becomeSmartOnHit ??= BecomeSmartOnHit;
    }

    public override void DeInit()
    {
        if (subscribedStatus.IsAlive())
            subscribedStatus.OnHitEvent -= becomeSmartOnHit;
        subscribedStatus = null;
        isMoving = false;
        base.DeInit();
    }

    public void SetMovePoint(Vector3 point) => MovePoint = point;

    public void MoveToPoint(Vector3 point)
    {
        MovePoint = point;
        SetWalk(true);
    }

    public void StayOnPosition() => SetWalk(false);

    protected override void OnUpdate()
    {
        var npc = CurrentControlledNpc;
        if (!IsInited || !npc.IsAlive())
            return;
        var distance = Vector3.Distance(npc.Transform.Position, MovePoint);
        isMoving = distance > StoppingDistance && (!ObstacleSensor.IsAlive() || ObstacleSensor.CanMove);
        LerpLookToPoint(MovePoint);
        if (isMoving)
            MoveToPoint(MovePoint);
        else
            StayOnPosition();
    }

    // The turn eases off as the NPC comes round: a = 1 facing away, 0 facing the point.
    public void LerpLookToPoint(Vector3 point)
    {
        var npc = CurrentControlledNpc;
        if (!npc.IsAlive())
            return;
        var t = npc.Transform;
        var d = point - t.Position;
        d.Y = 0f;
        d = d.Length() < MinDirection ? Vector3.Zero : Vector3.Normalize(d);
        var forward = t.Forward;
        var a = (1f - Vector3.Dot(d, forward)) / 2f;
        if (a <= 0f || d == Vector3.Zero)
            return;
        var fraction = MathF.Min(RotateSpeed * Runtime.Current.Time.DeltaTime / a, 1f);
        t.Forward = SlerpDirection(forward, d, fraction);
    }

    public void BecomeSmartOnHit(HitEntity? disturber)
    {
        var npc = CurrentControlledNpc;
        if (!npc.IsAlive())
            return;
        if (DebugLog_SimpleHumanoidController && GameManager.ShowDebugs)
            Log.Info(disturber.IsAlive() ? disturber.Name : "none");
        npc.ChangeController(BaseNPC.NPCControllerType.Smart, out var controller);
        if (controller is SmartHumanoidController smart && smart.IsAlive())
        {
            smart.InitBackToDummyLogic();
            if (disturber.IsAlive())
                smart.AddPersonalTarget(disturber);
        }
    }

    private void SetWalk(bool on)
    {
        var animator = CurrentControlledNpc.IsAlive() ? CurrentControlledNpc.NPCAnimator : null;
        if (animator.IsAlive())
            animator.SetBool(WalkHash, on);
    }

    // Turns a direction toward another by a fraction of the angle between them; exactly opposite
    // directions turn through the right, about the vertical.
    private static Vector3 SlerpDirection(Vector3 from, Vector3 to, float fraction)
    {
        var angle = Mathx.Angle(from, to);
        if (angle < 0.001f)
            return to;
        var axis = Vector3.Cross(from, to);
        axis = axis.LengthSquared() < 1e-8f ? Vector3.UnitY : Vector3.Normalize(axis);
        var turn = Quaternion.CreateFromAxisAngle(axis, angle * fraction * Mathx.Deg2Rad);
        return Vector3.Normalize(Vector3.Transform(from, turn));
    }
}
