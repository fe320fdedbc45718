using Engine;

namespace Game.Traffic;

/// <summary>
/// A trigger volume in the city where robot cars come every second: the hero counts as inside for
/// one second after he was last felt in any such area.
/// </summary>
public sealed class FastSpawnArea : Behaviour
{
    public const string PlayerTag = "Player";
    public const string PlayerInAreaMessage = "Игрок в зоне.";
    public const float StayMemory = 1f;

    private static readonly RuntimeSlot<StayClock> ClockSlot = new();

    public bool DebugLog;

    /// <summary>Game time the hero was last felt in an area; 0 until then.</summary>
    public static float lastTimeTriggerStay
    {
        get => ClockSlot.Value?.Time ?? 0f;
        set => ClockSlot.GetOrCreate(static () => new StayClock()).Time = value;
    }

    /// <summary>Whether the hero has been in a fast-spawn area within the last second.</summary>
    public static bool PlayerInArea
    {
        get
        {
            var last = lastTimeTriggerStay;
            return last != 0f && Runtime.Current.Time.Time - last < StayMemory;
        }
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (DebugLog)
            Log.Info(other.SceneObject.Name);
        if (other.SceneObject.Tag != PlayerTag && other.AttachedRigidbody?.SceneObject.Tag != PlayerTag)
            return;
        if (DebugLog)
            Log.Info(PlayerInAreaMessage);
        lastTimeTriggerStay = Runtime.Current.Time.Time;
    }

    // PERF: a holder, so the time written every physics step boxes nothing.
    private sealed class StayClock
    {
        public float Time;
    }
}
