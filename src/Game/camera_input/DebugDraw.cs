/*
 * Static calls to Sphere and Line take a slot from one pool component, made on demand, and dress a
 * scene object that is built when its slot first needs one and then reused. OnUpdate ends them: a
 * sphere when its count of updates runs out, a line once the frame it was stamped with has passed.
 * Finished objects are only switched off, and for a sphere that inactive state is what marks its
 * slot as free.
 */
using System.Numerics;
using Engine;

namespace Game;

// A pool of 20 spheres shown for a number of frames, and of lines shown for one frame, for looking
// at camera maths while debugging.
public sealed class DebugDraw : Behaviour
{
    public const int SlotCount = 20;
    public const int LineSlotCount = 8;
    public const float LineWidth = 0.03f;
    public const string ShaderName = "VertexLit";

    private static readonly RuntimeSlot<DebugDraw> InstanceSlot = new();
    // Stored inverted, so a runtime that never set it shows the spheres.
    private static readonly RuntimeSlot<bool> HiddenSlot = new();

    public SceneObject? debugRoot;
    public DbgObject[] dbgObjects = [];
    public DbgLine[] dbgLines = [];

    /// <summary>
    /// Hides the inherited member of that name: inside this class the bare word means the
    /// runtime-wide display switch, not whether this component runs.
    /// </summary>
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
            // Nothing is stored here, because OnCreate registers the component itself; a destroyed
            // pool fails the check and is replaced on the next call.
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
            // A sphere drawn while hidden still takes a slot and counts down, so showing the pool
            // again reveals those with time left.
            renderer.Enabled = Enabled;
        }
    }

    // A line from one point to another, shown this frame only; drawn again each frame to stay.
    public static void Line(Vector3 from, Vector3 to, Colour color)
    {
        var pool = Instance;
        var frame = Runtime.Current.Time.FrameCount;
        foreach (var slot in pool.dbgLines)
        {
            // Only a live line already stamped with this frame is taken. With all 8 taken the loop
            // runs out and a ninth line in the same frame is not drawn.
            if (slot.line.IsAlive() && slot.frame == frame)
                continue;
            var line = slot.line.IsAlive() ? slot.line : pool.MakeLine();
            slot.line = line;
            slot.frame = frame;
            line.SceneObject.SetActive(true);
            line.SetPosition(0, from);
            line.SetPosition(1, to);
            line.Colour = color;
            line.Enabled = Enabled;
            return;
        }
    }

    protected override void OnCreate()
    {
        InstanceSlot.Value = this;
        debugRoot = SceneObject;
        dbgObjects = new DbgObject[SlotCount];
        for (var i = 0; i < SlotCount; i++)
            dbgObjects[i] = new DbgObject();
        dbgLines = new DbgLine[LineSlotCount];
        for (var i = 0; i < LineSlotCount; i++)
            dbgLines[i] = new DbgLine();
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
            // Lowered before it is tested: a time of 2 goes 1, 0, -1 and the sphere is switched
            // off in the third update, while a time of 0 lasts until the first.
            slot.timer--;
            if (slot.timer < 0)
                slot.obj.SetActive(false);
        }
        // A line not drawn again since an earlier frame is over.
        var frame = Runtime.Current.Time.FrameCount;
        foreach (var slot in dbgLines)
        {
            if (slot.line.IsAlive() && slot.frame < frame)
                slot.line.SceneObject.SetActive(false);
        }
    }

    /// <summary>
    /// Prefers a finished sphere, then fills a slot that has none, and only then takes over one
    /// still showing. The last pass is reached only when every slot holds a live sphere, so the
    /// result's obj is never null.
    /// </summary>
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
            // The strict comparison keeps the earliest slot on a tie: timers 5, 2, 2 give the
            // second slot.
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
        // Each sphere gets a material of its own, so colouring one leaves the others as they are.
        renderer.SharedMaterial = new Material(ShaderName);
        sphere.Transform.SetParent(debugRoot!.Transform, false);
        return sphere;
    }

    private LineRenderer MakeLine()
    {
        var obj = new SceneObject("DebugLine");
        obj.Transform.SetParent(debugRoot!.Transform, false);
        var line = obj.AddComponent<LineRenderer>();
        line.PositionCount = 2;
        line.Width = LineWidth;
        return line;
    }

    public sealed class DbgLine
    {
        public LineRenderer? line;
        public int frame = -1;
    }

    public sealed class DbgObject
    {
        public SceneObject? obj;
        public int timer;
    }
}
