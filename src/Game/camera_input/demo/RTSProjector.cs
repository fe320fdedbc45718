using System.Numerics;
using Engine;

namespace Game;

// The click-to-move marker: shows where the character walks to, or whom it attacks, with two
// shrinking pulses each time it is placed.
public sealed class RTSProjector : Behaviour
{
    private static readonly RuntimeSlot<RTSProjector> InstanceSlot = new();

    public float AnimTimeout = 0.5f;
    public float Distance = 10f;
    public float FovMax = 8f;
    public float FovMin = 3f;

    private GroundProjector? projector;
    private float timeout;

    // The last marker made.
    public static RTSProjector? Instance => InstanceSlot.Value.IsAlive() ? InstanceSlot.Value : null;

    public GroundProjector? Projector => projector;

    protected override void OnCreate()
    {
        InstanceSlot.Value = this;
        projector = GetComponent<GroundProjector>() ?? SceneObject.AddComponent<GroundProjector>();
        projector.Distance = Distance;
        projector.FieldOfView = FovMax;
    }

    public void Project(Vector3 point, Colour colour)
    {
        if (!projector.IsAlive())
            return;
        projector.Colour = colour;
        projector.Distance = Distance;
        projector.FieldOfView = FovMax;
        projector.Show(true);
        timeout = AnimTimeout;
        Transform.Position = point + Vector3.UnitY * Distance;
    }

    public void Enable()
    {
        if (projector.IsAlive())
            projector.Show(true);
    }

    public void Disable()
    {
        if (projector.IsAlive())
            projector.Show(false);
    }

    protected override void OnUpdate()
    {
        if (!projector.IsAlive())
            return;
        timeout -= Runtime.Current.Time.DeltaTime;
        if (timeout > 0f && AnimTimeout > 0f)
        {
            var t = timeout / AnimTimeout;
            var u = t > 0.5f ? t - 0.5f : t;
            projector.FieldOfView = FovMin + 2f * u * (FovMax - FovMin);
        }
        else
        {
            projector.FieldOfView = FovMax;
        }
    }
}
