using System.Numerics;
using Engine;

namespace Game;

// A marker cast straight down onto the ground: a flat tinted disc Distance below the projector,
// as wide as a cone of FieldOfView degrees spreads over that distance.
public sealed class GroundProjector : Behaviour
{
    private const float DiscThickness = 0.01f;
    // Lifted off the ground a little so the disc does not flicker into it.
    private const float GroundLift = 0.03f;

    private MeshRenderer? disc;

    public float FieldOfView { get; set; } = 30f;

    public float Distance { get; set; } = 10f;

    public Colour Colour { get; set; } = Colour.White;

    public bool Shown { get; private set; }

    // The width of the disc on the ground.
    public float Size => 2f * Distance * MathF.Tan(FieldOfView * 0.5f * MathF.PI / 180f);

    public MeshRenderer? Disc => disc;

    protected override void OnCreate()
    {
        var obj = new SceneObject("ProjectorDisc");
        obj.Transform.SetParent(Transform, false);
        disc = obj.AddComponent<MeshRenderer>();
        disc.Primitive = PrimitiveKind.Cylinder;
        disc.Material = new Material("ProjectorDisc") { Colour = Colour, Emission = Colour };
        disc.Enabled = Shown;
    }

    public void Show(bool shown)
    {
        Shown = shown;
        if (disc.IsAlive())
            disc.Enabled = shown;
    }

    protected override void OnLateUpdate()
    {
        if (!disc.IsAlive() || !Shown)
            return;
        var size = Size;
        var t = disc.Transform;
        t.Position = Transform.Position - Vector3.UnitY * (Distance - GroundLift);
        t.Rotation = Quaternion.Identity;
        t.LocalScale = new Vector3(size, DiscThickness, size);
        var material = disc.Material;
        material.Colour = Colour;
        material.Emission = Colour;
    }
}
