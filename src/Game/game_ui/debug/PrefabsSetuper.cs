using Engine;

namespace Game.UI;

// Editor tool: puts a copy of one template under every holder, and takes the last set away again.
public sealed class PrefabsSetuper : Behaviour
{
    public SceneObject? Prefab;
    public Transform[] Holders = [];
    public readonly List<SceneObject> lastCreated = [];

    public void SetMeUp()
    {
        lastCreated.Clear();
        if (Prefab is null)
            return;
        foreach (var holder in Holders)
        {
            if (holder.IsAlive())
                lastCreated.Add(SceneObject.Instantiate(Prefab, holder));
        }
    }

    public void DeleteLastCreated()
    {
        foreach (var created in lastCreated)
        {
            if (created.IsAlive())
                Destroy(created);
        }
        lastCreated.Clear();
    }
}
