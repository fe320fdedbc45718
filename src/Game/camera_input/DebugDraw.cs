using System.Numerics;
using Engine;

namespace Game;

// A pool of 20 spheres shown for a number of frames, for looking at camera maths while debugging.
public sealed class DebugDraw : Behaviour
{
    public const int SlotCount = 20;
    public const string ShaderName = "VertexLit";

    private static readonly RuntimeSlot<DebugDraw> InstanceSlot = new();
    // Stored inverted, so a runtime that never set it shows the spheres.
    private static readonly RuntimeSlot<bool> HiddenSlot = new();

    public SceneObject? debugRoot;
    public DbgObject[] dbgObjects = [];

    public static new bool Enabled
    {
        get => !HiddenSlot.Value;
        set => HiddenSlot.Value = !value;
    }

    public static DebugDraw Instance
    {
        get
        {
            var pool = InstanceSlot.Value;
            return pool.IsAlive() ? pool : CameraInstance.CreateInstance<DebugDraw>("DebugDraw");
        }
    }

    public static void Sphere(Vector3 pos, float scale, Colour color, int time)
    {
        var pool = Instance;
        var slot = pool.PickSlot();
        var sphere = slot.obj!;
        sphere.SetActive(true);
        sphere.Transform.Position = pos;
        sphere.Transform.LocalScale = new Vector3(scale);
        slot.timer = time;
        if (sphere.GetComponent<MeshRenderer>() is { } renderer)
        {
            renderer.Material.Colour = color;
            renderer.Enabled = Enabled;
        }
    }

    protected override void OnCreate()
    {
        InstanceSlot.Value = this;
        debugRoot = SceneObject;
        dbgObjects = new DbgObject[SlotCount];
        for (var i = 0; i < SlotCount; i++)
            dbgObjects[i] = new DbgObject();
    }

    protected override void OnUpdate()
    {
        // The pool's own object carries this component, so switching it off would stop the pool
        // for good; hiding is done on the spheres' renderers instead.
        var shown = Enabled;
        foreach (var slot in dbgObjects)
        {
            if (!slot.obj.IsAlive())
                continue;
            if (slot.obj.GetComponent<MeshRenderer>() is { } renderer)
                renderer.Enabled = shown;
            slot.timer--;
            if (slot.timer < 0)
                slot.obj.SetActive(false);
        }
    }

    private DbgObject PickSlot()
    {
        foreach (var slot in dbgObjects)
        {
            if (slot.obj.IsAlive() && !slot.obj.ActiveSelf)
                return slot;
        }
        foreach (var slot in dbgObjects)
        {
            if (!slot.obj.IsAlive())
            {
                slot.obj = MakeSphere();
                return slot;
            }
        }
        var soonest = dbgObjects[0];
        foreach (var slot in dbgObjects)
        {
            if (slot.timer < soonest.timer)
                soonest = slot;
        }
        return soonest;
    }

    private SceneObject MakeSphere()
    {
        var sphere = new SceneObject("DebugSphere");
        var renderer = sphere.AddComponent<MeshRenderer>();
        renderer.Primitive = PrimitiveKind.Sphere;
        renderer.SharedMaterial = new Material(ShaderName);
        sphere.Transform.SetParent(debugRoot!.Transform, false);
        return sphere;
    }

    public sealed class DbgObject
    {
        public SceneObject? obj;
        public int timer;
    }
}
