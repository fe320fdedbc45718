/*
 * Groups scene objects by city sector when the manager starts, then switches each group on or off
 * as SectorManager reports sectors activating and deactivating. UpdateObjects fills
 * ObjectsToManage, OnStart sorts that list into objectsMap and registers the two listeners, and
 * both listeners end in ToggleSectorsObjects. UpdateObjects has to run before OnStart to have an
 * effect, because the map is built only there.
 */
using Engine;
using Game.Traffic;

namespace Game;

/// <summary>
/// Switches the city's static objects (breakable props, respawners, traffic lights, effect areas)
/// on and off with their sector. The lists are fixed when the manager starts.
/// </summary>
public sealed class StashManager : Behaviour
{
    public const string ManagedMessage = "Added {0}/{1} Managing objects found. \nManaging objects: {2}";
    private static readonly RuntimeSlot<StashManager> InstanceSlot = new();

    public SceneObject? RootCity;
    public SceneObject?[]? ObjectsToManage = [];
    private readonly Dictionary<int, List<SceneObject>> objectsMap = [];

    /// <summary>The scene's stash manager, looked up on first use; none when the scene has none.</summary>
    public static StashManager? Instance
    {
        get
        {
            // The slot may hold nothing or a destroyed manager, so both cases lead to a fresh
            // search, which also finds inactive objects.
            if (!InstanceSlot.Value.IsAlive())
                InstanceSlot.Value = SceneObject.FindObjectOfType<StashManager>(includeInactive: true);
            return InstanceSlot.Value;
        }
    }

    public IReadOnlyDictionary<int, List<SceneObject>> ObjectsMap => objectsMap;

    public void UpdateObjects()
    {
        var found = new List<SceneObject>();
        var props = RootCity.IsAlive() ? RootCity.GetComponentsInChildren<PseudoDynamicObject>(includeInactive: true) : [];
        foreach (var p in props)
            found.Add(p.SceneObject);
        foreach (var r in SceneObject.FindObjectsOfType<ObjectRespawner>(includeInactive: true))
            found.Add(r.SceneObject);
        foreach (var t in SceneObject.FindObjectsOfType<TrafficLight>(includeInactive: true))
            found.Add(t.SceneObject);
        foreach (var e in SceneObject.FindObjectsOfType<EffectArea>(includeInactive: true))
            found.Add(e.SceneObject);

        // Entries already in the list are kept and dead ones dropped, so running this again does
        // not lose objects added by hand.
        var managed = new List<SceneObject>();
        foreach (var o in ObjectsToManage ?? [])
        {
            if (o.IsAlive())
                managed.Add(o);
        }
        var added = 0;
        foreach (var o in found)
        {
            // Skips objects already listed, including one found twice because it carries two of
            // the searched components. With A listed and A and B found, only B is added and the
            // count is 1.
            if (managed.Contains(o))
                continue;
            managed.Add(o);
            added++;
        }
        ObjectsToManage = [.. managed];
        Log.Info(string.Format(ManagedMessage, added, props.Length, ObjectsToManage.Length));
    }

    public void SectorsToUnstash(int[] sectors) => ToggleSectorsObjects(sectors, true);

    public void SectorsToStash(int[] sectors) => ToggleSectorsObjects(sectors, false);

    public void ToggleSectorsObjects(int[] sectors, bool on)
    {
        foreach (var s in sectors)
        {
            if (!objectsMap.TryGetValue(s, out var list))
                continue;
            foreach (var o in list)
            {
                // An object can be destroyed after it was sorted in, and its entry stays in the
                // map.
                if (o.IsAlive())
                    o.SetActive(on);
            }
        }
    }

    protected override void OnCreate()
    {
        if (!InstanceSlot.Value.IsAlive())
            InstanceSlot.Value = this;
    }

    protected override void OnStart()
    {
        var grid = SectorManager.Instance;
        var active = grid.GetAllActiveSectors();
        foreach (var o in ObjectsToManage ?? [])
        {
            if (!o.IsAlive())
                continue;
            var sector = grid.GetSector(o.Transform.Position, o);
            if (!objectsMap.TryGetValue(sector, out var list))
                objectsMap[sector] = list = [];
            list.Add(o);
            // The starting state is set here because the listeners are added only after this loop.
            // IndexOf gives -1 for a sector that is not active, which turns the object off.
            o.SetActive(Array.IndexOf(active, sector) >= 0);
        }
        grid.AddOnActivateListener(SectorsToUnstash);
        grid.AddOnDeactivateListener(SectorsToStash);
        // From here on objectsMap holds the objects, and readers of this field must accept null.
        ObjectsToManage = null;
    }
}
