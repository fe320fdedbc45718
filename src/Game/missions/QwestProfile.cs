using Engine;

namespace Game.Missions;

// The stored mission state: which missions are done (by name) and the arrow setting.
public static class QwestProfile
{
    public static readonly string QwestStatusKey = nameof(QwestProfileList.QwestStatus);
    public static readonly string QwestArrowKey = nameof(QwestProfileList.QwestArrow);

    // An unreadable map is reported and replaced by an empty one, as the save store repairs any value.
    public static Dictionary<string, bool> QwestStatus
    {
        get
        {
            try
            {
                return BaseProfile.ResolveValue(QwestStatusKey, new Dictionary<string, bool>());
            }
            catch (InvalidCastException e)
            {
                Log.Error("QwestProfile: the stored " + QwestStatusKey + " is not a mission map (" + e.Message + "); starting afresh");
                var empty = new Dictionary<string, bool>();
                BaseProfile.StoreValue(empty, QwestStatusKey);
                return empty;
            }
        }
        set => BaseProfile.StoreValue(value, QwestStatusKey);
    }

    public static bool QwestArrow
    {
        get => BaseProfile.ResolveValue(QwestArrowKey, true);
        set => BaseProfile.StoreValue(value, QwestArrowKey);
    }

    public static bool IsDone(Dictionary<string, bool> status, string name) => status.TryGetValue(name, out var done) && done;
}
