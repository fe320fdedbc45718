using Engine;

namespace Game.Character;

// Two rays forward from the hands and the waist: both on a wall means the character can cling to it,
// only the lower one means the top edge is at the hands.
public sealed class ClimbingSensors : Behaviour
{
    private const float PrevCheckTimeout = 0.5f;

    public float RaycastLength = 1f;
    public bool DrawDebug;
    public Transform? TopPoint;
    public Transform? BottomPoint;
    public Transform? playerTransform;
    public LayerMask HookLayerMask;
    public bool prevHasWall;
    public int timer;
    public int maxNoWallTick = 10;
    public bool disabled;
    public float disableTime = 1f;
    public float lastCheckTime;

    public void CheckWall(out bool hasWall, out bool shouldClimbToTop)
    {
        var now = Runtime.Current.Time.Time;
        if (now - lastCheckTime > PrevCheckTimeout)
            prevHasWall = false;
        if (disabled)
        {
            hasWall = false;
            shouldClimbToTop = false;
            prevHasWall = false;
            return;
        }
        var top = Probe(TopPoint);
        var bottom = Probe(BottomPoint);
        shouldClimbToTop = bottom && !top;
        hasWall = top && bottom;
        // A short gap in the wall (a window, a seam) does not throw the character off; the grace
        // checks add up over one climb.
        if (!hasWall && prevHasWall)
        {
            if (timer < maxNoWallTick)
            {
                timer += 1;
                hasWall = true;
            }
            else
            {
                hasWall = false;
                timer = 0;
            }
        }
        prevHasWall = hasWall;
        lastCheckTime = now;
    }

    public void DisableSensorsForJumpOffTheWall()
    {
        disabled = true;
        Invoke(nameof(EnableSensors), disableTime);
    }

    public void EnableSensors() => disabled = false;

    private bool Probe(Transform? origin)
    {
        if (!origin.IsAlive())
            return false;
        var forward = playerTransform.IsAlive() ? playerTransform.Forward : Transform.Forward;
        return Physics.Raycast(origin.Position, forward, RaycastLength, HookLayerMask.Value);
    }
}
