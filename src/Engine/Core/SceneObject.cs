/*
 * Holds a node of the scene tree: its components, its own active flag and a cached flag that
 * combines it with the parent's state. SetActive, Instantiate and DestroyNow change that state,
 * and RefreshActive carries it down the tree, calling the current Runtime to wake or disable
 * behaviours. Component searches read the cached flag to skip inactive branches. A root counts as
 * active only while it has a RootScene, so a copy is attached first and refreshed afterwards.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// An object of a scene: a name, tag, layer, active flag, a transform and components. Templates are
/// scene objects outside every scene; copies of them are named after the template plus "(Clone)".
/// </summary>
public sealed class SceneObject : EngineObject
{
    public const string CloneSuffix = "(Clone)";
    private readonly List<Component> _components = [];
    private int _layer;
    private bool _activeSelf = true;
    /// <summary>
    /// Cached result of ComputeActiveInHierarchy. A child's value is derived from its parent's
    /// cached one, so a change must be passed down from the top through RefreshActive.
    /// </summary>
    private bool _activeInHierarchy;

    /// <summary>Creates an active object at the root of the runtime's active scene.</summary>
    public SceneObject(string name = "SceneObject")
        : this(name, Runtime.Current.Scenes.ActiveScene, false)
    {
    }

    /// <summary>
    /// The transform is put in the list directly, because AddComponent refuses transforms; it
    /// therefore sits at index 0. The active state is computed last since it depends on RootScene,
    /// and no callbacks are needed as there are no behaviours yet. With a null scene the object
    /// starts inactive.
    /// </summary>
    private SceneObject(string name, Scene? scene, bool template)
    {
        Name = name;
        IsTemplate = template;
        Transform = new Transform();
        Transform.Attach(this);
        _components.Add(Transform);
        if (scene is not null)
        {
            LastScene = scene;
            scene.AddRoot(this);
        }
        _activeInHierarchy = ComputeActiveInHierarchy();
    }

    /// <summary>Creates a template: an object outside every scene that only copies are made from.</summary>
    public static SceneObject CreateTemplate(string name) => new(name, null, true);

    public override string Name { get; set; }

    public string Tag { get; set; } = "Untagged";

    /// <summary>
    /// Changes this object alone; children keep their own layers. Setting the same value returns
    /// early and spares the colliders a filter refresh.
    /// </summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if (value == _layer)
                return;
            _layer = value;
            // Physics keeps each collider's layer on its shapes for the broad phase.
            for (var i = 0; i < _components.Count; i++)
            {
                if (_components[i] is Collider c)
                    PhysicsWorld.RefreshFilter(c);
            }
        }
    }

    public Transform Transform { get; }

    public bool IsTemplate { get; }

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy => _activeInHierarchy;

    /// <summary>The scene of the object's root; none for templates and objects of templates.</summary>
    public Scene? Scene => Transform.Root.SceneObject.RootScene;

    internal Scene? RootScene { get; private set; }

    /// <summary>
    /// SetRootScene overwrites this only with a real scene, so it still names the last one after
    /// RootScene has become null.
    /// </summary>
    internal Scene? LastScene { get; set; }

    public IReadOnlyList<Component> Components => _components;

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>
    /// Under an inactive parent this flips only ActiveSelf: the combined state is false before and
    /// after, so no callback runs. The old state is read first because RefreshActive compares
    /// against it.
    /// </summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value)
            return;
        var was = _activeInHierarchy;
        _activeSelf = value;
        RefreshActive(was);
    }

    /// <summary>
    /// Sets the flag without touching the cached state or running callbacks; ActiveInHierarchy
    /// stays as it was until RefreshActive runs.
    /// </summary>
    internal void SetActiveSelfRaw(bool value) => _activeSelf = value;

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type) => AddComponent((Component)Activator.CreateInstance(type)!);

    /// <summary>
    /// The component is attached and listed before it is activated, so its OnCreate can already
    /// find it and its siblings through GetComponent. On an active object OnCreate, and OnEnable if
    /// it is enabled, run before this returns; on an inactive one they wait until RefreshActive
    /// finds the object active.
    /// </summary>
    private Component AddComponent(Component c)
    {
        if (IsDestroyed)
            throw new InvalidOperationException($"Cannot add a component to the destroyed object {Name}");
        if (c is Transform)
            throw new InvalidOperationException("A scene object has exactly one transform");
        c.Attach(this);
        _components.Add(c);
        if (c is not Behaviour b)
            return c;
        var runtime = Runtime.Current;
        runtime.NoteBehaviourSetChanged();
        if (_activeInHierarchy)
            runtime.ActivateBehaviour(b);
        return c;
    }

    /// <summary>
    /// Returns the first live match in the order components were added. T may be an interface, as
    /// the test is on the runtime type.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed)
                return t;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    // PERF: counted first and filled in place, so the only allocation is the array handed back.
    public T[] GetComponents<T>() where T : class
    {
        var count = CountComponents<T>();
        if (count == 0)
            return [];
        var found = new T[count];
        FillComponents(found, 0);
        return found;
    }

    /// <summary>
    /// Must use the same test as FillComponents, since its result sizes the array which that method
    /// fills.
    /// </summary>
    private int CountComponents<T>() where T : class
    {
        var count = 0;
        foreach (var c in _components)
        {
            if (c is T && !c.IsDestroyed)
                count++;
        }
        return count;
    }

    /// <summary>
    /// Writes from index at and returns the next free index, so calls can be chained over several
    /// objects: with at = 3 and two matches it fills slots 3 and 4 and returns 5.
    /// </summary>
    private int FillComponents<T>(T[] into, int at) where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed)
                into[at++] = t;
        }
        return at;
    }

    /// <summary>
    /// Appends without clearing the list, which lets CollectInChildren gather a whole tree into
    /// one.
    /// </summary>
    public void GetComponents<T>(List<T> into) where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed)
                into.Add(t);
        }
    }

    /// <summary>
    /// Searches depth first, the object itself before its children. An inactive object ends the
    /// search of its branch, because nothing below it can be active. Templates are exempt: their
    /// combined state is false even when their own flag is set, so the check would hide everything
    /// in them.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy && !IsTemplate)
            return null;
        var own = GetComponent<T>();
        if (own is not null)
            return own;
        // PERF: indexed, so the search allocates no enumerator; it runs every physics step in places.
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = children[i].SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
                return found;
        }
        return null;
    }

    // PERF: counted first and filled in place, so the only allocation is the array handed back.
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var count = CountInChildren<T>(includeInactive);
        if (count == 0)
            return [];
        var found = new T[count];
        FillInChildren(found, 0, includeInactive);
        return found;
    }

    /// <summary>
    /// Walks the tree with the same skip rule as FillInChildren. If the two differed, the array
    /// would end up with null slots or be overrun.
    /// </summary>
    private int CountInChildren<T>(bool includeInactive) where T : class
    {
        if (!includeInactive && !_activeInHierarchy && !IsTemplate)
            return 0;
        var count = CountComponents<T>();
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
            count += children[i].SceneObject.CountInChildren<T>(includeInactive);
        return count;
    }

    private int FillInChildren<T>(T[] into, int at, bool includeInactive) where T : class
    {
        if (!includeInactive && !_activeInHierarchy && !IsTemplate)
            return at;
        at = FillComponents(into, at);
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
            at = children[i].SceneObject.FillInChildren(into, at, includeInactive);
        return at;
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !_activeInHierarchy && !IsTemplate)
            return;
        GetComponents(list);
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
            children[i].SceneObject.CollectInChildren(list, includeInactive);
    }

    /// <summary>
    /// Starts with this object, then climbs to the root; inactive objects are searched too.
    /// </summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.SceneObject.GetComponent<T>();
            if (found is not null)
                return found;
        }
        return null;
    }

    /// <summary>Copies a template or any object with its children and components; the copy is named after it plus "(Clone)".</summary>
    public static SceneObject Instantiate(SceneObject original, Transform? parent = null) =>
        Instantiate(original, original.Transform.Position, original.Transform.Rotation, parent, false);

    public static SceneObject Instantiate(SceneObject original, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Instantiate(original, position, rotation, parent, true);

    /// <summary>
    /// When place is false, position and rotation are ignored and the copy keeps the pose the
    /// copier gave it.
    /// </summary>
    private static SceneObject Instantiate(SceneObject original, Vector3 position, Quaternion rotation, Transform? parent, bool place)
    {
        var runtime = Runtime.Current;
        var copy = ObjectCopier.CopyHierarchy(original);
        copy.Name = original.Name + CloneSuffix;
        // The copy is placed and attached before it wakes, so its creation already sees where it is.
        if (parent is not null)
            parent.AddChildRaw(copy.Transform);
        else
            runtime.Scenes.ActiveScene.AddRoot(copy);
        if (place)
            copy.Transform.SetPositionAndRotation(position, rotation);
        // Passing false treats the copy as asleep until now, so if it turns out active its
        // behaviours are created and enabled here. Under an inactive parent they stay asleep.
        copy.RefreshActive(false);
        return copy;
    }

    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent = null) where T : Component
    {
        var copy = Instantiate(original.SceneObject, position, rotation, parent);
        // Finds the twin by position in the list, so it relies on the copier keeping component
        // order: a component at index 2 of the original is answered by index 2 of the copy.
        return (T)copy.ComponentAt(original.SceneObject._components.IndexOf(original));
    }

    internal Component ComponentAt(int index) => _components[index];

    internal static SceneObject CreateDetached(string name, bool template) => new(name, null, template);

    /// <summary>
    /// Adds without the checks and the activation of AddComponent; a behaviour added this way wakes
    /// when RefreshActive later finds the object active. It also works with no current runtime.
    /// </summary>
    internal void AddComponentRaw(Component c)
    {
        c.Attach(this);
        _components.Add(c);
        if (c is Behaviour)
            Runtime.CurrentOrNull?.NoteBehaviourSetChanged();
    }

    /// <summary>The first live behaviour of type T in every loaded scene (inactive ones too when asked).</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var scene in Runtime.Current.Scenes.LoadedScenesWithPersistent)
        {
            foreach (var root in scene.Roots)
            {
                var found = root.GetComponentInChildren<T>(includeInactive);
                if (found is not null)
                    return found;
            }
        }
        return null;
    }

    /// <summary>
    /// Results come scene by scene and root by root, parents before their children; the array is
    /// empty when nothing matches.
    /// </summary>
    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var scene in Runtime.Current.Scenes.LoadedScenesWithPersistent)
        {
            foreach (var root in scene.Roots)
                root.CollectInChildren(list, includeInactive);
        }
        return [.. list];
    }

    /// <summary>Finds an active object by name in the loaded scenes.</summary>
    public static SceneObject? Find(string name)
    {
        foreach (var scene in Runtime.Current.Scenes.LoadedScenesWithPersistent)
        {
            foreach (var root in scene.Roots)
            {
                // An inactive root makes everything below it inactive, so the whole tree can be
                // passed over.
                if (!root.ActiveInHierarchy)
                    continue;
                if (root.Name == name)
                    return root;
                var t = root.Transform.FindDeep(name);
                if (t is not null && t.SceneObject.ActiveInHierarchy)
                    return t.SceneObject;
            }
        }
        return null;
    }

    /// <summary>Keeps the object's root across scene loads.</summary>
    public static void KeepAcrossLoads(SceneObject obj) => Runtime.Current.Scenes.MoveToPersistent(obj.Transform.Root.SceneObject);

    internal void DetachFromSceneRoots()
    {
        RootScene?.RemoveRoot(this);
        RootScene = null;
    }

    /// <summary>
    /// Does nothing for templates, which must stay outside scenes, or when there is no scene to
    /// join.
    /// </summary>
    internal void AttachToSceneRoots(Scene? scene)
    {
        if (IsTemplate || scene is null)
            return;
        scene.AddRoot(this);
    }

    internal void SetRootScene(Scene? scene)
    {
        RootScene = scene;
        if (scene is not null)
            LastScene = scene;
    }

    /// <summary>
    /// Reads the parent's cached state instead of climbing to the root, so the parent must be
    /// refreshed first. For example, an object with its own flag set under an inactive parent gives
    /// false. A root needs a scene and must not be a template.
    /// </summary>
    private bool ComputeActiveInHierarchy()
    {
        if (!_activeSelf || IsDestroyed)
            return false;
        var parent = Transform.Parent;
        if (parent is not null)
            return parent.SceneObject._activeInHierarchy;
        return RootScene is not null && !IsTemplate;
    }

    /// <summary>Recomputes the active state of this object and its children and runs the enable and disable callbacks.</summary>
    internal void RefreshActive(bool wasActive)
    {
        var now = ComputeActiveInHierarchy();
        // Stored before the callbacks so that they see the new state; ActivateBehaviour also
        // checks it again after OnCreate.
        _activeInHierarchy = now;
        if (now != wasActive)
        {
            var runtime = Runtime.Current;
            // Indexed with a live count, so a callback may add components. One added while waking
            // has already been activated by AddComponent, and visiting it again does nothing
            // because it is marked as created and registered.
            for (var i = 0; i < _components.Count; i++)
            {
                if (_components[i] is not Behaviour b || b.IsDestroyed)
                    continue;
                if (now)
                    runtime.ActivateBehaviour(b);
                else
                    runtime.DeactivateBehaviour(b);
            }
        }
        // Children are visited even if this object's state did not change; each compares against
        // its own cached value, so only those that differ run callbacks.
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            child.RefreshActive(child._activeInHierarchy);
        }
    }

    /// <summary>
    /// The behaviour's OnDisable and OnDestroy run while it is still in the list, so they can reach
    /// its siblings. OnDestroy is skipped if OnCreate never ran.
    /// </summary>
    internal void RemoveComponentNow(Component c)
    {
        if (c is Transform)
            throw new InvalidOperationException("The transform cannot be removed; destroy the object instead");
        if (c.IsDestroyed)
            return;
        if (c is Behaviour b)
        {
            var runtime = Runtime.Current;
            runtime.NoteBehaviourSetChanged();
            runtime.DestroyBehaviour(b, _activeInHierarchy);
        }
        c.OnRemoved();
        _components.Remove(c);
    }

    internal override void DestroyNow()
    {
        if (IsDestroyed)
            return;
        // Without a current runtime the behaviours get no callbacks, but every component still has
        // OnRemoved called.
        var runtime = Runtime.CurrentOrNull;
        var wasActive = _activeInHierarchy;
        // Cleared before any callback, so a routine started from OnDisable or OnDestroy is refused
        // as belonging to an inactive object.
        _activeInHierarchy = false;
        // Children first see their disable, then every component is destroyed, deepest first.
        while (Transform.ChildCount > 0)
        {
            // Taken from the end; each child unlinks itself from this transform in its own
            // DestroyNow, which is what makes the loop finish.
            var child = Transform.GetChild(Transform.ChildCount - 1).SceneObject;
            child.DestroyNow();
        }
        // Runs backwards, so the transform at index 0 goes last and is still there for the other
        // components' callbacks.
        for (var i = _components.Count - 1; i >= 0; i--)
        {
            var c = _components[i];
            if (c is Behaviour b && runtime is not null)
                runtime.DestroyBehaviour(b, wasActive);
            c.OnRemoved();
        }
        // Set after the callbacks, which therefore still see the object as not destroyed. The
        // parent link is cleared last because it decides whether to leave a parent or the scene's
        // roots.
        IsDestroyed = true;
        var parent = Transform.Parent;
        if (parent is null)
            DetachFromSceneRoots();
        else
            parent.RemoveChildRaw(Transform);
        Transform.ClearParentRaw();
    }
}
