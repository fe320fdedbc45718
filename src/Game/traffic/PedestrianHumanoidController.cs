using Engine;
using Game.Traffic;

namespace Game;

/// <summary>
/// The calm walker on the sidewalk graph: it walks its lane from point to point, picks the next
/// link on arrival and turns back after standing blocked for more than 4 s.
/// </summary>
public class PedestrianHumanoidController : SimpleHumanoidController
{
    public const float StayTimeout = 4f;
    public const float SlowUpdatePeriod = 0.5f;

    private RoadPoint? currentFromPoint;
    private RoadPoint? currentToPoint;
    private int currentLine = 1;
    private float stayingTime;
    private SlowUpdateProc slowUpdateProc = null!;

    public RoadPoint? CurrentFromPoint => currentFromPoint;

    public RoadPoint? CurrentToPoint => currentToPoint;

    public int CurrentLine => currentLine;

    public float StayingTime => stayingTime;

    protected override void OnCreate()
    {
        base.OnCreate();
        slowUpdateProc = new SlowUpdateProc(SlowUpdate, SlowUpdatePeriod);
    }

    public override void Init(BaseNPC controlledNpc)
    {
        base.Init(controlledNpc);
        if (currentFromPoint is not null || TrafficManager.InstanceOrNull is not { } manager)
            return;
        currentFromPoint = manager.FindClosestPedestrianPoint(controlledNpc.Transform.Position);
        if (currentFromPoint is null)
            return;
        currentLine = Runtime.Current.Random.Range(1, currentFromPoint.LineCount + 1);
        currentToPoint = manager.BestDestinationPoint(currentFromPoint);
        RecalcMovePoint();
    }

    public override void DeInit()
    {
        (currentFromPoint, currentToPoint) = (null, null);
        base.DeInit();
    }

    /// <summary>Sets the route and heads for the end of its lane.</summary>
    public void InitPedestrianPath(RoadPoint fromPoint, RoadPoint toPoint, int line)
    {
        (currentFromPoint, currentToPoint, currentLine) = (fromPoint, toPoint, line);
        RecalcMovePoint();
    }

    protected override void OnPhysicsStep() => slowUpdateProc.ProceedOnFixedUpdate();

    private void RecalcMovePoint()
    {
        if (currentFromPoint is null || currentToPoint is null || TrafficManager.InstanceOrNull is not { } manager)
            return;
        manager.CalcTargetSidewalkPoint(currentFromPoint, currentToPoint, currentLine, out _, out var end);
        MovePoint = end;
        stayingTime = 0f;
    }

    /// <summary>Every 0.5 s: on to the next link on arrival, back the way it came after standing blocked over 4 s.</summary>
    public void SlowUpdate()
    {
        if (currentFromPoint is null || currentToPoint is null || !IsInited)
            return;
        var blocked = ObstacleSensor.IsAlive() && !ObstacleSensor.CanMove;
        if (!isMoving && !blocked && TrafficManager.InstanceOrNull is { } manager)
        {
            var from = currentFromPoint;
            var to = currentToPoint;
            manager.GetNextRoute(ref from, ref to, ref currentLine);
            (currentFromPoint, currentToPoint) = (from, to);
            RecalcMovePoint();
        }
        if (stayingTime > StayTimeout)
        {
            (currentFromPoint, currentToPoint) = (currentToPoint, currentFromPoint);
            RecalcMovePoint();
        }
        stayingTime = isMoving ? 0f : stayingTime + slowUpdateProc.DeltaTime;
    }
}
