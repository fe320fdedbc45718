using Engine;
using Raylib_cs;

namespace Content.Debug;

/// <summary>
/// The game scene's debug shapes (its camera trigger volumes), drawn only while the debug key F3 is
/// on: the player sees the city, a developer can still look at where the volumes lie.
/// </summary>
public sealed class DebugShapes : Behaviour
{
    public const KeyboardKey ToggleKey = KeyboardKey.F3;
    public const string ObjectName = "DebugShapes";

    private static readonly RuntimeSlot<DebugShapes> InstanceSlot = new();

    private readonly List<MeshRenderer> renderers = [];

    public bool Shown { get; private set; }

    /// <summary>The scene's debug shapes, made on first use.</summary>
    public static DebugShapes Instance
    {
        get
        {
            var shapes = InstanceSlot.Value;
            if (shapes.IsAlive())
                return shapes;
            shapes = new SceneObject(ObjectName).AddComponent<DebugShapes>();
            InstanceSlot.Value = shapes;
            return shapes;
        }
    }

    /// <summary>Hands the object's renderers to the debug key: hidden until it is pressed.</summary>
    public static void Add(SceneObject obj)
    {
        var shapes = Instance;
        foreach (var renderer in obj.GetComponentsInChildren<MeshRenderer>(true))
        {
            shapes.renderers.Add(renderer);
            renderer.Enabled = shapes.Shown;
        }
    }

    public void Show(bool shown)
    {
        Shown = shown;
        foreach (var renderer in renderers)
        {
            if (renderer.IsAlive())
                renderer.Enabled = shown;
        }
    }

    protected override void OnCreate() => InstanceSlot.Value = this;

    protected override void OnUpdate()
    {
        if (Runtime.Current.Input.GetKeyDown(ToggleKey))
            Show(!Shown);
    }
}
