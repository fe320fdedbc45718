/*
 * One routine, started with the component, counts seconds and walks a table of minute marks in
 * order. At a mark whose switch is on it sends the event, stores the minute and then calls that
 * mark's listeners. Enum names, minutes, switches and static events are tied together only by
 * index, 0 to 13, so they must change together. Listeners sit in a runtime slot and not in the
 * component, so subscribing needs no live instance.
 */
using System.Collections;
using Engine;

namespace Game;

// Reports how long a play session lasts: at fixed minutes of real time after start (paused time
// included) one analytics event each, and a notice to listeners. Lives on the long-lived ad object.
public sealed class KPSessionAnalyticsManager : Behaviour
{
    /// <summary>
    /// The member names are the event names sent. Enum.GetNames orders them by value, here the
    /// declaration order, which must match Minutes.
    /// </summary>
    public enum SessionThreshold
    {
        Session_1_Minutes,
        Session_2_Minutes,
        Session_3_Minutes,
        Session_4_Minutes,
        Session_5_Minutes,
        Session_10_Minutes,
        Session_15_Minutes,
        Session_20_Minutes,
        Session_25_Minutes,
        Session_30_Minutes,
        Session_35_Minutes,
        Session_40_Minutes,
        Session_45_Minutes,
        Session_50_Minutes,
    }

    /// <summary>
    /// The last mark in seconds, 50 * 60; a later mark added to Minutes would not be reached unless
    /// this grows too.
    /// </summary>
    public const int LastSecond = 3000;

    private static readonly int[] Minutes = [1, 2, 3, 4, 5, 10, 15, 20, 25, 30, 35, 40, 45, 50];
    private static readonly string[] Names = Enum.GetNames<SessionThreshold>();
    // PERF: one wait object for every tick of the fifty-minute count.
    private static readonly WaitRealSeconds OneSecond = new(1f);
    private static readonly RuntimeSlot<Action?[]> ListenersSlot = new();
    private static readonly RuntimeSlot<KPSessionAnalyticsManager> InstanceSlot = new();

    public bool for1minutes = true;
    public bool for2minutes = true;
    public bool for3minutes = true;
    public bool for4minutes = true;
    public bool for5minutes = true;
    public bool for10minutes = true;
    public bool for15inutes = true;
    public bool for20inutes = true;
    public bool for25inutes = true;
    public bool for30inutes = true;
    public bool for35inutes = true;
    public bool for40inutes = true;
    public bool for45inutes = true;
    public bool for50inutes = true;

    public int currentMinutes;

    /// <summary>
    /// A stored component that is no longer alive reads as null; the latest one created takes the
    /// slot.
    /// </summary>
    public static KPSessionAnalyticsManager? Instance => InstanceSlot.Value.IsAlive() ? InstanceSlot.Value : null;

    // Whether the count still runs (it stops for good without an analytics manager).
    public bool Running { get; private set; }

    public static event Action? on1minuteMethod { add => L[0] += value; remove => L[0] -= value; }

    public static event Action? on2minuteMethod { add => L[1] += value; remove => L[1] -= value; }

    public static event Action? on3minuteMethod { add => L[2] += value; remove => L[2] -= value; }

    public static event Action? on4minuteMethod { add => L[3] += value; remove => L[3] -= value; }

    public static event Action? on5minuteMethod { add => L[4] += value; remove => L[4] -= value; }

    public static event Action? on10minuteMethod { add => L[5] += value; remove => L[5] -= value; }

    public static event Action? on15minuteMethod { add => L[6] += value; remove => L[6] -= value; }

    public static event Action? on20minuteMethod { add => L[7] += value; remove => L[7] -= value; }

    public static event Action? on25minuteMethod { add => L[8] += value; remove => L[8] -= value; }

    public static event Action? on30minuteMethod { add => L[9] += value; remove => L[9] -= value; }

    public static event Action? on35minuteMethod { add => L[10] += value; remove => L[10] -= value; }

    public static event Action? on40minuteMethod { add => L[11] += value; remove => L[11] -= value; }

    public static event Action? on45minuteMethod { add => L[12] += value; remove => L[12] -= value; }

    public static event Action? on50minuteMethod { add => L[13] += value; remove => L[13] -= value; }

    /// <summary>
    /// Made on first use with one entry per mark, so the literal indexes in the events above must
    /// stay below Minutes.Length.
    /// </summary>
    private static Action?[] L => ListenersSlot.GetOrCreate(static () => new Action?[Minutes.Length]);

    protected override void OnCreate() => InstanceSlot.Value = this;

    protected override void OnStart()
    {
        Running = true;
        StartRoutine(Count());
    }

    /// <summary>
    /// Does nothing without an analytics manager or while its sendAnalytics is off; Count calls the
    /// listeners either way.
    /// </summary>
    public static void SendAnalytics(string eventName)
    {
        var analytics = KPAnalysisManager.InstanceOrNull;
        if (analytics is not null && analytics.sendAnalytics)
            analytics.CustomEvent(eventName);
    }

    /// <summary>
    /// Takes an index into Minutes, not a minute: 5 asks for the 10-minute switch. The default arm
    /// serves index 13, and would also catch an index added without its own arm.
    /// </summary>
    private bool SwitchOn(int threshold) => threshold switch
    {
        0 => for1minutes,
        1 => for2minutes,
        2 => for3minutes,
        3 => for4minutes,
        4 => for5minutes,
        5 => for10minutes,
        6 => for15inutes,
        7 => for20inutes,
        8 => for25inutes,
        9 => for30inutes,
        10 => for35inutes,
        11 => for40inutes,
        12 => for45inutes,
        _ => for50inutes,
    };

    private IEnumerator Count()
    {
        yield return new WaitRealSeconds(0.5f);
        currentMinutes = 0;
        // Checked once, half a second after the start; a manager that appears later does not
        // revive the count.
        if (KPAnalysisManager.InstanceOrNull is null)
        {
            Running = false;
            yield break;
        }
        var next = 0;
        // The bound is inclusive because the last mark is tested at s == 3000. Each pass waits
        // before it tests, so s == 60 is tested after the 61st wait.
        for (var s = 0; s <= LastSecond; s++)
        {
            yield return OneSecond;
            if (next < Minutes.Length && s == Minutes[next] * 60)
            {
                // A mark switched off sends nothing, calls no listener and leaves currentMinutes
                // at the previous reported mark.
                if (SwitchOn(next))
                {
                    SendAnalytics(Names[next]);
                    currentMinutes = Minutes[next];
                    L[next]?.Invoke();
                }
                // Advances for a switched-off mark too; otherwise the equality test would stay on
                // a second already past and block the later marks.
                next++;
            }
        }
        Running = false;
    }
}
