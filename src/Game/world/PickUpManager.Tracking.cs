using System.Numerics;
using Engine;
using Game.Traffic;

namespace Game;

// Every pickup in the world turns one degree a frame about its model's up axis, and every 2 s one
// left outside the active sectors goes back to its pool.
public sealed partial class PickUpManager
{
    // PERF: one degree a frame about the model's own up axis, made once.
    private static readonly Quaternion Spin = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 180f);

    // PERF: one list swept by the manager instead of two callbacks per pickup; the range checks
    // go round it, so each pickup is looked at once per period and a step checks only its share.
    // PERF: sized at load for the pickups a few streamed sectors hold, so walking into them does not grow the lists.
    private readonly List<PickUp> tracked = new(128);
    private readonly List<PickUp> outOfRange = new(128);
    private int nextRangeCheck;
    private float rangeChecksOwed;

    /// <summary>The pickups in the world now, in no particular order.</summary>
    public IReadOnlyList<PickUp> Tracked => tracked;

    internal void Track(PickUp pickup)
    {
        if (pickup.trackedIndex >= 0)
            return;
        pickup.trackedIndex = tracked.Count;
        tracked.Add(pickup);
    }

    internal void Untrack(PickUp pickup)
    {
        var i = pickup.trackedIndex;
        if (i < 0 || i >= tracked.Count || tracked[i] != pickup)
            return;
        var last = tracked[^1];
        tracked[i] = last;
        last.trackedIndex = i;
        tracked.RemoveAt(tracked.Count - 1);
        pickup.trackedIndex = -1;
    }

    protected override void OnUpdate()
    {
        for (var i = 0; i < tracked.Count; i++)
        {
            if (tracked[i].RotateCenter is { } spin)
                spin.LocalRotation *= Spin;
        }
    }

    protected override void OnPhysicsStep()
    {
        if (tracked.Count == 0)
            return;
        rangeChecksOwed += tracked.Count * Runtime.Current.Time.FixedDeltaTime / PickUp.RangeCheckPeriod;
        var checks = Math.Min((int)rangeChecksOwed, tracked.Count);
        rangeChecksOwed -= checks;
        var grid = SectorManager.Current;
        outOfRange.Clear();
        for (var c = 0; c < checks; c++)
        {
            if (nextRangeCheck >= tracked.Count)
                nextRangeCheck = 0;
            var pickup = tracked[nextRangeCheck++];
            if (pickup.OutOfRange(grid))
                outOfRange.Add(pickup);
        }
        foreach (var pickup in outOfRange)
            pickup.ReturnPickup();
        outOfRange.Clear();
    }
}
