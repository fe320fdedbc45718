using System.Numerics;
using Engine;
using Game.Character;
using RopeNamespace;

namespace Content.Characters;

/// <summary>
/// The hero's rope: what it flies to and what it pulls, its cost, and the line that shoots from the
/// right hand. <see cref="Wire"/> hands it the on-screen rope and sprint buttons.
/// </summary>
public static class HeroRope
{
    public const string RopeName = "Rope";
    public const string HookName = "HookPlaceholder";
    public const float StaminaCost = 10f;

    /// <summary>The static city: what a rope shot can carry the hero to.</summary>
    public static readonly LayerMask WallLayers = LayerMask.GetMask("SimpleStaticObject", "ComplexStaticObject");

    /// <summary>Loose props, vehicles, people and ragdolls: what a rope shot pulls.</summary>
    public static readonly LayerMask DragLayers = LayerMask.GetMask("SmallDynamic", "BigDynamic", "Character") | (1 << PhysicsLayers.Ragdoll);

    /// <summary>The rope does not pass through the water's surface.</summary>
    public static readonly LayerMask BlockingLayers = LayerMask.GetMask("Water");

    public static readonly Colour Cord = new(0.92f, 0.9f, 0.82f);

    public static void Add(SceneObject hero, AnimationController anim, SceneObject model)
    {
        anim.useRope = true;
        anim.UseRopeWhileFlying = true;
        // The rope's flight ends clinging to the wall it was shot at.
        anim.EnableClimbWalls = true;
        anim.WallsLayerMask = WallLayers;
        anim.DragLayerMask = DragLayers;
        anim.DoNotShootThroughThisLayerMask = BlockingLayers;
        anim.StaminaCost = StaminaCost;

        var hand = HumanoidRig.FindBone(model.Transform, HumanoidRig.BonePrefix + "RightHand") ?? model.Transform;
        var hook = new SceneObject(HookName) { Layer = PhysicsLayers.Character };
        hook.Transform.SetParent(hand, false);
        hook.Transform.LocalPosition = new Vector3(0f, 0.08f, 0f);

        var ropeObject = new SceneObject(RopeName) { Layer = PhysicsLayers.IgnoreRaycast };
        ropeObject.Transform.SetParent(hero.Transform, false);
        var line = ropeObject.AddComponent<LineRenderer>();
        line.Width = 0.03f;
        line.Colour = Cord;
        var rope = ropeObject.AddComponent<Rope>();
        rope.HookPlaceholder = hook.Transform;
        anim.rope = rope;
    }

    /// <summary>Gives the hero the controls panel's rope and sprint buttons, which it hides and shows itself.</summary>
    public static void Wire(AnimationController anim, Canvas canvas)
    {
        var onGround = canvas.Transform.Find("Game/Controls/Character/OnGroundControls");
        if (!onGround.IsAlive())
            return;
        var rope = onGround.Find("ShootRope");
        if (rope.IsAlive())
            anim.ShootRopeButtons = [rope.SceneObject];
        anim.SprintButton = onGround.Find("Sprint")?.SceneObject;
        // A model switched in later is shown the rope buttons too.
        var setUp = anim.GetComponent<PlayerSetuperHelper>();
        if (setUp.IsAlive())
            setUp.Rope = true;
    }
}
