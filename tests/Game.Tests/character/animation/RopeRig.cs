using System.Numerics;
using Engine;
using Game.Character;
using Game.Tests.Character.Animation;
using RopeNamespace;

namespace Game.Tests.Character.Powers;

// The hero-like body of the locomotion tests made a player with the rope ability, a camera behind
// it looking along +Z at the rope crosshair, and the rope's visual on a hand point.
internal sealed class RopeRig : IDisposable
{
    public const int WallLayer = PhysicsLayers.SimpleStaticObject;
    public const int DragLayer = PhysicsLayers.SmallDynamic;
    public const int BlockLayer = PhysicsLayers.Water;

    public readonly HeroBody Hero;
    public readonly Player Player;
    public readonly Camera Camera;
    public readonly Rope Rope;

    public RopeRig()
    {
        Hero = new HeroBody(Vector3.Zero, asPlayer: true);
        Hero.Runtime.Application.ScreenWidth = 800;
        Hero.Runtime.Application.ScreenHeight = 600;
        Player = Hero.Root.GetComponent<Player>()!;
        var anim = Hero.Controller;
        anim.useRope = true;
        anim.WallsLayerMask = 1 << WallLayer;
        anim.DragLayerMask = (1 << DragLayer) | (1 << PhysicsLayers.Ragdoll);
        anim.DoNotShootThroughThisLayerMask = 1 << BlockLayer;

        var cam = new SceneObject("RopeCamera");
        cam.Transform.Position = new Vector3(0f, 1.5f, -3f);
        Camera = cam.AddComponent<Camera>();

        var hook = new SceneObject("HookPlaceholder");
        hook.Transform.SetParent(Hero.Root.Transform, false);
        hook.Transform.LocalPosition = new Vector3(0.3f, 1.4f, 0.2f);
        var ropeObject = new SceneObject("Rope");
        ropeObject.AddComponent<LineRenderer>();
        Rope = ropeObject.AddComponent<Rope>();
        Rope.HookPlaceholder = hook.Transform;
        anim.rope = Rope;
        // The first shot may only go once the cooldown after the start has run out.
        Hero.Seconds(1.1f);
    }

    public AnimationController Anim => Hero.Controller;

    public void Aim(Vector3 direction) => Camera.Transform.Rotation = Mathx.LookRotation(direction, Vector3.UnitY);

    public SceneObject Box(string name, Vector3 centre, Vector3 size, int layer) => HeroBody.Box(name, centre, size, layer);

    public void HoldRope(bool held) => Hero.Drive.Record.shootRope = held;

    // Holds the rope button for one step: one shot, given the cooldown has passed.
    public void ShootOnce()
    {
        HoldRope(true);
        Hero.Steps(1);
        HoldRope(false);
    }

    public void Dispose() => Hero.Dispose();
}
