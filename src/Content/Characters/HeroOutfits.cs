using System.Numerics;
using Engine;
using Game;
using Game.Shop;

namespace Content.Characters;

/// <summary>
/// The hero's seven free outfit sets as primitives on the rig, one child of the model per piece:
/// shirts and shorts a little over the figure's own torso and hips (piece 0 in the figure's own
/// colours), caps and hair styles on the head (piece 0 of each is none), glasses, masks and bags.
/// The hub's arrays hold the same pieces, so the outfit panel and the model agree on every index.
/// </summary>
public static class HeroOutfits
{
    public const string PiecesName = "Outfits";

    private static readonly Colour[] ShirtColours =
    [
        HeroTemplate.Top, new(0.85f, 0.2f, 0.2f), new(0.2f, 0.55f, 0.3f), new(0.95f, 0.95f, 0.95f), new(0.15f, 0.15f, 0.18f),
    ];

    private static readonly Colour[] ShortsColours =
    [
        HeroTemplate.Legs, new(0.45f, 0.35f, 0.2f), new(0.3f, 0.3f, 0.32f), new(0.7f, 0.15f, 0.15f),
    ];

    private static string B(HumanBone bone) => HumanoidRig.BoneName(bone);

    public static PlayerDressManager Add(SceneObject hero)
    {
        var model = hero.Transform.Find(HeroTemplate.ModelName) ?? hero.Transform;
        var root = new SceneObject(PiecesName);
        root.Transform.SetParent(model, false);
        var dress = model.SceneObject.AddComponent<PlayerDressManager>();
        dress.shirts = Set(root, model, "Shirt", ShirtColours.Select(Shirt));
        dress.shorts = Set(root, model, "Shorts", ShortsColours.Select(Shorts));
        dress.cap = Set(root, model, "Cap", [[], Cap(new Colour(0.8f, 0.15f, 0.15f)), Cap(new Colour(0.15f, 0.3f, 0.75f)), Cap(new Colour(0.1f, 0.1f, 0.1f))]);
        dress.hair = Set(root, model, "Hair", [[], Mohawk(), LongHair()]);
        dress.glasses = Set(root, model, "Glasses", [Glasses(new Colour(0.1f, 0.1f, 0.12f)), Glasses(new Colour(0.8f, 0.5f, 0.1f)), Glasses(new Colour(0.2f, 0.6f, 0.9f))]);
        dress.mask = Set(root, model, "Mask", [Bandana(HeroTemplate.Legs), Bandana(new Colour(0.8f, 0.15f, 0.15f)), FaceMask(new Colour(0.95f, 0.95f, 0.95f))]);
        dress.bags = Set(root, model, "Bag", [Pouch(new Colour(0.3f, 0.22f, 0.14f)), Backpack(new Colour(0.2f, 0.35f, 0.6f)), Backpack(new Colour(0.15f, 0.15f, 0.15f))]);
        dress.HandleOutfits();
        if (GameManager.instance is { } hub)
        {
            hub.shirts = dress.shirts;
            hub.cap = dress.cap;
            hub.shorts = dress.shorts;
            hub.glasses = dress.glasses;
            hub.mask = dress.mask;
            hub.hair = dress.hair;
            hub.bags = dress.bags;
        }
        return dress;
    }

    private static SceneObject[] Set(SceneObject root, Transform model, string name, IEnumerable<RigPrimitive[]> pieces)
    {
        var list = new List<SceneObject>();
        foreach (var shapes in pieces)
        {
            var piece = new SceneObject($"{name}{list.Count}");
            piece.Transform.SetParent(root.Transform, false);
            var figure = piece.AddComponent<RigPrimitives>();
            figure.RigRoot = model;
            figure.AddRange(shapes);
            piece.SetActive(false);
            list.Add(piece);
        }
        return [.. list];
    }

    private static RigPrimitive[] Shirt(Colour colour) =>
    [
        new(B(HumanBone.Spine), B(HumanBone.Neck), PrimitiveKind.Box, new Vector3(0.38f, 0f, 0.22f), colour),
    ];

    private static RigPrimitive[] Shorts(Colour colour) =>
    [
        new(B(HumanBone.Hips), null, PrimitiveKind.Box, new Vector3(0.36f, 0.2f, 0.22f), colour),
        new(B(HumanBone.LeftUpperLeg), B(HumanBone.LeftLowerLeg), PrimitiveKind.Capsule, new Vector3(0.165f, 0f, 0.165f), colour),
        new(B(HumanBone.RightUpperLeg), B(HumanBone.RightLowerLeg), PrimitiveKind.Capsule, new Vector3(0.165f, 0f, 0.165f), colour),
    ];

    private static RigPrimitive Head(PrimitiveKind kind, Vector3 size, Vector3 at, Colour colour) =>
        new(B(HumanBone.Head), null, kind, size, colour) { Offset = at };

    private static RigPrimitive[] Cap(Colour colour) =>
    [
        Head(PrimitiveKind.Sphere, new Vector3(0.25f, 0.14f, 0.27f), new Vector3(0f, 0.2f, 0f), colour),
        Head(PrimitiveKind.Box, new Vector3(0.2f, 0.02f, 0.12f), new Vector3(0f, 0.17f, 0.15f), colour),
    ];

    private static RigPrimitive[] Mohawk() =>
    [
        Head(PrimitiveKind.Box, new Vector3(0.05f, 0.1f, 0.26f), new Vector3(0f, 0.25f, 0f), new Colour(0.2f, 0.7f, 0.3f)),
    ];

    private static RigPrimitive[] LongHair() =>
    [
        Head(PrimitiveKind.Box, new Vector3(0.24f, 0.26f, 0.08f), new Vector3(0f, 0.04f, -0.12f), HeroTemplate.Hair),
    ];

    private static RigPrimitive[] Glasses(Colour colour) =>
    [
        Head(PrimitiveKind.Box, new Vector3(0.17f, 0.035f, 0.02f), new Vector3(0f, 0.115f, 0.14f), colour),
    ];

    private static RigPrimitive[] Bandana(Colour colour) =>
    [
        new(B(HumanBone.Neck), null, PrimitiveKind.Box, new Vector3(0.14f, 0.04f, 0.14f), colour) { Offset = new Vector3(0f, 0.02f, 0f) },
    ];

    private static RigPrimitive[] FaceMask(Colour colour) =>
    [
        Head(PrimitiveKind.Box, new Vector3(0.16f, 0.06f, 0.03f), new Vector3(0f, 0.05f, 0.13f), colour),
    ];

    private static RigPrimitive[] Pouch(Colour colour) =>
    [
        new(B(HumanBone.Hips), null, PrimitiveKind.Box, new Vector3(0.1f, 0.08f, 0.05f), colour) { Offset = new Vector3(0.15f, 0f, 0.08f) },
    ];

    private static RigPrimitive[] Backpack(Colour colour) =>
    [
        new(B(HumanBone.Chest), null, PrimitiveKind.Box, new Vector3(0.26f, 0.32f, 0.12f), colour) { Offset = new Vector3(0f, 0.05f, -0.16f) },
    ];
}
