using System.Numerics;
using Engine;
using Game.Character;
using Game.UI;

namespace Content.Ui;

/// <summary>
/// The health bar over a person of the city: a dark back and a coloured front that shrinks from
/// the right, shown only while hurt but alive and only within <see cref="ShowDistance"/> of the
/// camera (its layer's cull distance), with the share left written over it.
/// </summary>
public static class NpcHealthBars
{
    public const string BarName = "HealthBar";
    public const float ShowDistance = 35f;
    public const int Layer = PhysicsLayers.UI;
    private const float Width = 0.8f;
    private const float Thickness = 0.1f;
    private static readonly Vector3 AboveHead = new(0f, 2.2f, 0f);

    /// <summary>A bar on <paramref name="owner"/> showing <paramref name="health"/>.</summary>
    public static WorldStatBar Attach(SceneObject owner, CharacterStat health)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(health);
        var root = new SceneObject(BarName) { Layer = Layer };
        root.Transform.SetParent(owner.Transform, false);
        root.Transform.LocalPosition = AboveHead;
        var back = Piece("Back", root.Transform, new Colour(0.08f, 0.08f, 0.08f));
        back.Transform.LocalScale = new Vector3(Width + 0.04f, Thickness + 0.04f, 0.01f);
        // The front's pivot sits at the bar's left end, so scaling it keeps that end in place.
        var front = new SceneObject("Front") { Layer = Layer };
        front.Transform.SetParent(root.Transform, false);
        front.Transform.LocalPosition = new Vector3(-Width * 0.5f, 0f, -0.01f);
        var fill = Piece("Fill", front.Transform, new Colour(0.9f, 0.15f, 0.1f));
        fill.Transform.LocalPosition = new Vector3(Width * 0.5f, 0f, 0f);
        fill.Transform.LocalScale = new Vector3(Width, Thickness, 0.01f);
        // "50/100" just above the bar.
        var value = new SceneObject("Value") { Layer = Layer };
        value.Transform.SetParent(root.Transform, false);
        value.Transform.LocalPosition = new Vector3(0f, Thickness + 0.08f, 0f);
        var text = value.AddComponent<WorldText>();
        text.FontSize = 18f;
        text.MaxDistance = ShowDistance;
        root.SetActive(false);
        var bar = root.AddComponent<WorldStatBar>();
        bar.SpriteFrontTrf = front.Transform;
        bar.TextMesh = text;
        bar.Children = [back, front, value];
        bar.max = health.Max;
        bar.current = health.Max;
        root.AddComponent<WorldBarFacing>().bar = bar;
        root.SetActive(true);
        health.StatDisplay = bar;
        return bar;
    }

    /// <summary>Bars farther from the camera than <see cref="ShowDistance"/> are not drawn.</summary>
    public static void LimitDistance(Camera? camera)
    {
        if (camera.IsAlive())
            camera.LayerCullDistances[Layer] = ShowDistance;
    }

    private static SceneObject Piece(string name, Transform parent, Colour colour)
    {
        var piece = new SceneObject(name) { Layer = Layer };
        piece.Transform.SetParent(parent, false);
        var renderer = piece.AddComponent<MeshRenderer>();
        renderer.Primitive = PrimitiveKind.Box;
        // Lit black plus its own light: the same colour in sun and shade.
        renderer.SharedMaterial = new Material(name) { Colour = Colour.Black, Emission = colour };
        return piece;
    }
}
