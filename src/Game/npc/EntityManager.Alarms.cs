using System.Numerics;
using Engine;
using Game.Character;

namespace Game;

// Alarms among the NPCs around a disturbance. The NPCs come with their subsystem; the registry
// already keeps each disturber's last alarm, so a burst of hits raises one alarm.
public sealed partial class EntityManager
{
    public const float AlarmPeriod = 2f;

    private readonly Dictionary<HitEntity, float> lastAlarms = [];

    public int AlarmCount { get; private set; }

    public void OverallAlarm(HitEntity? disturber, HitEntity? victim, Vector3 position, float range)
    {
        _ = (victim, position, range);
        if (!disturber.IsAlive())
            return;
        var now = Runtime.Current.Time.Time;
        if (lastAlarms.TryGetValue(disturber, out var last) && now - last < AlarmPeriod)
            return;
        lastAlarms[disturber] = now;
        AlarmCount++;
    }
}
