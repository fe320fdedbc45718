using Engine;

namespace Game;

// Base of the services that live from the first scene to the end of the process: one per kind,
// found or made on first use, and later copies (from reloading the first scene) remove themselves.
public abstract class GenericSingletonClass<T> : Behaviour where T : GenericSingletonClass<T>, new()
{
    private static readonly RuntimeSlot<T> InstanceSlot = new();

    public static T Instance
    {
        get
        {
            var current = InstanceSlot.Value;
            if (current.IsAlive())
                return current;
            current = SceneObject.FindObjectOfType<T>();
            if (!current.IsAlive())
                current = new SceneObject(typeof(T).Name).AddComponent<T>();
            InstanceSlot.Value = current;
            return current;
        }
    }

    protected override void OnCreate()
    {
        SceneObject.KeepAcrossLoads(SceneObject);
        var current = InstanceSlot.Value;
        if (current.IsAlive() && current != this)
        {
            Destroy(SceneObject);
            return;
        }
        InstanceSlot.Value = (T)this;
    }
}
