using Engine;

namespace Game.Missions;

/// <summary>Every racer of the current race, kept in race order once a rendered frame.</summary>
public sealed class RacePositionController : Behaviour
{
    private static readonly RuntimeSlot<RacePositionController> InstanceSlot = new();

    public readonly List<Racer> raceTable = [];
    public Racer? playerRacer;

    /// <summary>The scene's controller, found on first ask; none when the scene has none.</summary>
    public static RacePositionController? Instance
    {
        get
        {
            if (!InstanceSlot.Value.IsAlive())
                InstanceSlot.Value = SceneObject.FindObjectOfType<RacePositionController>(true);
            return InstanceSlot.Value;
        }
    }

    public Racer AddItem(Racer racer, bool isPlayer)
    {
        ArgumentNullException.ThrowIfNull(racer);
        if (!raceTable.Contains(racer))
            raceTable.Add(racer);
        if (isPlayer)
            playerRacer = racer;
        return racer;
    }

    public int GetIndexOfItem(Racer? racer) => racer is null ? -1 : raceTable.IndexOf(racer);

    public Racer? GetPlayerRacer() => playerRacer;

    public List<Racer> GetRaceTable() => raceTable;

    public void Clear()
    {
        raceTable.Clear();
        playerRacer = null;
    }

    /// <summary>Puts the table in race order; ties keep their order, so one progress gives one table.</summary>
    public void Sort()
    {
        // PERF: an insertion sort in place: a handful of racers, nothing allocated.
        for (var i = 1; i < raceTable.Count; i++)
        {
            var item = raceTable[i];
            var j = i - 1;
            while (j >= 0 && raceTable[j].CompareTo(item) > 0)
            {
                raceTable[j + 1] = raceTable[j];
                j--;
            }
            raceTable[j + 1] = item;
        }
    }

    protected override void OnCreate() => InstanceSlot.Value = this;

    protected override void OnUpdate() => Sort();

    protected override void OnDestroy()
    {
        if (InstanceSlot.Value == this)
            InstanceSlot.Value = null;
    }
}
