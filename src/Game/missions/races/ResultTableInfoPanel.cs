using Engine;

namespace Game.Missions;

/// <summary>
/// The finish's table: one row per finisher in the order they came in. Each finish is announced
/// with the finisher's place and the player's (0 until the player is in).
/// </summary>
public sealed class ResultTableInfoPanel : Behaviour
{
    public delegate void RacerFinished(int place, int playerPlace);

    private static readonly RuntimeSlot<Events> EventsSlot = new();

    public SceneObject? RaceItemViewPrefab;
    public Transform? raceItemViewHolder;
    public int itemPosition;
    public int playerPosition;

    private readonly List<Racer> finished = [];
    private readonly List<SceneObject> rows = [];

    public static event RacerFinished? OnRacerFinished
    {
        add => EventsSlot.GetOrCreate(static () => new Events()).Finished += value;
        remove
        {
            if (EventsSlot.Value is { } e)
                e.Finished -= value;
        }
    }

    /// <summary>The finishers by place.</summary>
    public IReadOnlyList<Racer> Finished => finished;

    public int GetItemPosition() => itemPosition;

    public int GetPlayerPosition() => playerPosition;

    public bool HasFinished(Racer racer) => finished.Contains(racer);

    /// <summary>Gives the next place; a racer already in the table keeps the place it has.</summary>
    public void AddRaceItem(Racer racer, bool isPlayer)
    {
        ArgumentNullException.ThrowIfNull(racer);
        if (finished.Contains(racer))
            return;
        itemPosition++;
        var place = itemPosition;
        if (isPlayer)
            playerPosition = place;
        finished.Add(racer);
        EventsSlot.Value?.Finished?.Invoke(place, playerPosition);
        if (!RaceItemViewPrefab.IsAlive())
            return;
        var row = SceneObject.Instantiate(RaceItemViewPrefab, raceItemViewHolder ?? Transform);
        row.SetActive(true);
        rows.Add(row);
        if (row.GetComponent<RaceItemView>() is { } view)
        {
            view.SetPosition(place);
            view.SetRacerName(racer.GetName());
        }
    }

    /// <summary>
    /// At the finish, everyone not yet in takes the next places in race order. The table is sorted
    /// once a rendered frame and the finish comes in a physics step, so it is sorted afresh first,
    /// and racers already in are passed over rather than counted from the places given.
    /// </summary>
    public void AppendUnfinished(RacePositionController? positions)
    {
        if (positions is null)
            return;
        positions.Sort();
        foreach (var racer in positions.GetRaceTable())
        {
            if (!finished.Contains(racer))
                AddRaceItem(racer, racer == positions.GetPlayerRacer());
        }
    }

    public void ClearResultTable()
    {
        itemPosition = 0;
        playerPosition = 0;
        finished.Clear();
        foreach (var row in rows)
        {
            if (row.IsAlive())
                EngineObject.Destroy(row);
        }
        rows.Clear();
    }

    protected override void OnDestroy() => EventsSlot.Value = null;

    private sealed class Events
    {
        public RacerFinished? Finished;
    }
}
