using Engine;

namespace Game.Character;

// Sinks a drowned ragdoll: its bodies feel the water's drag, so it settles slowly to the bottom.
public sealed partial class RagdollDrowning : Behaviour
{
    private const float WaterDrag = 3f;
    private const float WaterAngularDrag = 2f;

    private Rigidbody[] bodies = [];
    private float[] drags = [];
    private float[] angularDrags = [];

    public Transform? Hips { get; private set; }

    public float WaterHeight { get; private set; }

    public void Init(Transform hips, float waterHeight)
    {
        Restore();
        Hips = hips;
        WaterHeight = waterHeight;
        var root = hips.Parent ?? hips;
        bodies = root.SceneObject.GetComponentsInChildren<Rigidbody>();
        drags = new float[bodies.Length];
        angularDrags = new float[bodies.Length];
        for (var i = 0; i < bodies.Length; i++)
        {
            drags[i] = bodies[i].Drag;
            angularDrags[i] = bodies[i].AngularDrag;
            bodies[i].Drag = WaterDrag;
            bodies[i].AngularDrag = WaterAngularDrag;
        }
    }

    protected override void OnDestroy() => Restore();

    private void Restore()
    {
        for (var i = 0; i < bodies.Length; i++)
        {
            if (!bodies[i].IsAlive())
                continue;
            bodies[i].Drag = drags[i];
            bodies[i].AngularDrag = angularDrags[i];
        }
        bodies = [];
    }
}
