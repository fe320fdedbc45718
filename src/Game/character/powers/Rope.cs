using System.Numerics;
using Engine;

namespace RopeNamespace;

// The visible rope: shoots out from the hand as a coil, straightens, then either stays attached to
// its target or retracts. Its line is revealed from the hand outwards by the material's "_Progress",
// which stands in for the reveal shader.
public sealed class Rope : Behaviour
{
    public const string ProgressProperty = "_Progress";

    public Transform? HookPlaceholder;
    public State state = State.disabled;
    public float StartDelay;
    public float increasingTime = 0.5f;
    public float straighteningTime = 0.5f;
    public float dragDecreasingTime = 0.1f;
    public float startTime;
    public bool failShoot;
    public Vector3 staticTarget;
    public Transform? movingTarget;
    public Vector3 offset;
    public Material? mat;
    public LineRenderer? lr;
    public RopePointsMaker? maker;
    public float t;

    // PERF: the shape of this frame's line before the reveal, and the revealed part; both reused.
    private Vector3[] shape = new Vector3[2];
    private int shapeCount;
    private Vector3[] revealed = new Vector3[2];

    public bool RopeEnabled => lr.IsAlive() && lr.Enabled;

    public Vector3 TargetPoint => movingTarget.IsAlive() ? movingTarget.Position + offset : staticTarget;

    private static float Now => Runtime.Current.Time.Time;

    protected override void OnCreate()
    {
        state = State.disabled;
        lr = GetComponent<LineRenderer>() ?? SceneObject.AddComponent<LineRenderer>();
        lr.UseWorldSpace = false;
        mat ??= new Material("Rope");
        maker = new RopePointsMaker();
        lr.Enabled = false;
    }

    public void ShootTarget(Vector3 target, float incTime, float strTime, bool useDelay)
    {
        _ = useDelay;
        MoveToHook();
        LookTowards(target);
        movingTarget = null;
        var distance = Vector3.Distance(Transform.Position, target);
        if (distance <= 1f)
            return;
        failShoot = false;
        staticTarget = target;
        Begin(distance, incTime, strTime);
    }

    public void ShootMovingTarget(Transform target, Vector3 offset, float incTime, float strTime, bool useDelay)
    {
        _ = useDelay;
        ArgumentNullException.ThrowIfNull(target);
        MoveToHook();
        movingTarget = target;
        this.offset = offset;
        LookTowards(TargetPoint);
        failShoot = false;
        Begin(Vector3.Distance(Transform.Position, TargetPoint), incTime, strTime);
    }

    public void ShootFail(Vector3 direction, float maxDistance, float incTime, float strTime, bool useDelay)
    {
        _ = useDelay;
        failShoot = true;
        MoveToHook();
        if (direction.LengthSquared() > 1e-10f)
            Transform.Rotation = Mathx.LookRotation(Vector3.Normalize(direction), Vector3.UnitY);
        movingTarget = Transform;
        offset = direction * maxDistance;
        Begin(maxDistance, incTime, strTime);
    }

    public void Disable()
    {
        state = State.disabled;
        if (lr.IsAlive())
            lr.Enabled = false;
    }

    public void Decrease()
    {
        startTime = Now;
        state = State.dragDecreasing;
    }

    public void SetRopeExpandProgress(float n) => mat?.SetFloat(ProgressProperty, n);

    protected override void OnUpdate()
    {
        if (state is State.disabled or State.fail || !lr.IsAlive() || maker is null)
            return;
        MoveToHook();
        var targetPoint = TargetPoint;
        LookTowards(targetPoint);
        var now = Now;
        switch (state)
        {
            case State.increasing:
                t = Mathx.Clamp((now - startTime) / increasingTime, 0f, 1f);
                SetRopeExpandProgress(t);
                if (t >= 1f)
                    state = State.straightening;
                break;
            case State.straightening:
                t = Mathx.Clamp((now - startTime - increasingTime) / straighteningTime, 0f, 1f);
                SetShape(maker.straighteningPoints(t), maker.Count);
                if (t >= 1f)
                {
                    state = failShoot ? State.dragDecreasing : State.decreasing;
                    SetStraightLine(targetPoint);
                }
                break;
            case State.decreasing:
                SetStraightLine(targetPoint);
                break;
            case State.dragDecreasing:
                t = Mathx.Clamp((now - startTime) / dragDecreasingTime, 0f, 1f);
                SetRopeExpandProgress(1f - t);
                if (shapeCount == 2)
                    SetStraightLine(targetPoint);
                if (t >= 1f)
                {
                    Disable();
                    return;
                }
                break;
        }
        Draw();
    }

    private void Begin(float distance, float incTime, float strTime)
    {
        increasingTime = incTime;
        straighteningTime = strTime;
        var curve = maker!.CreateCurve(distance);
        SetShape(curve, maker.Count);
        startTime = Now;
        state = State.increasing;
        t = 0f;
        SetRopeExpandProgress(0f);
        Draw();
        lr!.Enabled = true;
    }

    private void SetShape(Vector3[] points, int count)
    {
        if (shape.Length < count)
            shape = new Vector3[count];
        Array.Copy(points, shape, count);
        shapeCount = count;
    }

    private void SetStraightLine(Vector3 targetPoint)
    {
        shape[0] = Vector3.Zero;
        shape[1] = Transform.InverseTransformPoint(targetPoint);
        shapeCount = 2;
    }

    // The line shows from the hand up to the share "_Progress" of its length along the rope.
    private void Draw()
    {
        var progress = mat is null ? 1f : Mathx.Clamp(mat.GetFloat(ProgressProperty), 0f, 1f);
        if (shapeCount < 2)
        {
            lr!.PositionCount = 0;
            return;
        }
        var reach = shape[shapeCount - 1].Z * progress;
        if (revealed.Length < shapeCount)
            revealed = new Vector3[shapeCount];
        revealed[0] = shape[0];
        var count = 1;
        for (var i = 1; i < shapeCount; i++)
        {
            var a = shape[i - 1];
            var b = shape[i];
            if (b.Z <= reach)
            {
                revealed[count++] = b;
                continue;
            }
            var span = b.Z - a.Z;
            var f = span > 1e-6f ? Mathx.Clamp((reach - a.Z) / span, 0f, 1f) : 0f;
            revealed[count++] = Vector3.Lerp(a, b, f);
            break;
        }
        lr!.SetPositions(revealed.AsSpan(0, count));
    }

    private void MoveToHook()
    {
        if (HookPlaceholder.IsAlive())
            Transform.Position = HookPlaceholder.Position;
    }

    private void LookTowards(Vector3 point)
    {
        var dir = point - Transform.Position;
        if (dir.LengthSquared() > 1e-10f)
            Transform.Rotation = Mathx.LookRotation(Vector3.Normalize(dir), Vector3.UnitY);
    }
}
