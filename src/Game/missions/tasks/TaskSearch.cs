using Engine;
using Game.UI;

namespace Game.Missions;

// A task's search object, "SearchProcessing_" and the task's kind: it lives while the task is current.
public static class TaskSearch
{
    public const string Prefix = "SearchProcessing_";

    public static SceneObject Create(string kind)
    {
        var obj = new SceneObject(Prefix + kind);
        var hub = GameEventManager.InstanceOrNull;
        if (hub is not null)
            obj.Transform.SetParent(hub.Transform, false);
        obj.AddComponent<SearchProcessing>();
        return obj;
    }

    public static void Add(SceneObject? search, SearchProcess process, string markType, int count) =>
        search?.GetComponent<SearchProcessing>()?.Add(process, markType, count);

    public static void Destroy(SceneObject? search)
    {
        if (search.IsAlive())
            EngineObject.Destroy(search);
    }
}
