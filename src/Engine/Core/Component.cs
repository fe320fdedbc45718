/*
 * Ties a component to the scene object that owns it and forwards lookups, tag and name to that
 * owner. Attach must run first: until then the forwarding members throw, while OwnerOrNull gives
 * null. Destruction goes through the owner, and OnRemoved marks the component destroyed.
 */
namespace Engine;

/// <summary>A part of a scene object. Created only through <see cref="SceneObject.AddComponent{T}"/>.</summary>
public abstract class Component : EngineObject
{
    /// <summary>
    /// ObjectCopier stops its field remapping below Component, so a cloned component holds the
    /// template's owner until Attach replaces it.
    /// </summary>
    private SceneObject? _sceneObject;

    public SceneObject SceneObject => _sceneObject ?? throw new InvalidOperationException("Component is not attached to a scene object");

    public Transform Transform => SceneObject.Transform;

    internal SceneObject? OwnerOrNull => _sceneObject;

    public override string Name
    {
        // Reading falls back to the type name when unattached; writing renames the whole scene
        // object and throws when unattached.
        get => _sceneObject?.Name ?? GetType().Name;
        set => SceneObject.Name = value;
    }

    public string Tag => SceneObject.Tag;

    internal void Attach(SceneObject owner) => _sceneObject = owner;

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    public T[] GetComponents<T>() where T : class => SceneObject.GetComponents<T>();

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive);

    /// <summary>Called on the copy right after a template is copied, before any lifecycle callback.</summary>
    protected internal virtual void OnCopied(Component original)
    {
    }

    internal override void DestroyNow() => SceneObject.RemoveComponentNow(this);

    /// <summary>
    /// An override must call the base, or IsAlive keeps reporting the component as present.
    /// </summary>
    internal virtual void OnRemoved()
    {
        IsDestroyed = true;
    }
}
