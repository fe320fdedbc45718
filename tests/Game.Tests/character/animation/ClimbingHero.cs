using System.Numerics;
using Content.Characters;
using Engine;
using Game.Character;
using Game.Tests.Character.Animation;

namespace Game.Tests.Character.Powers;

// The hero-like body as the player, with the hero's wall sensors, standing at the origin facing +Z.
internal sealed class ClimbingHero : IDisposable
{
    public readonly HeroBody Hero = new(Vector3.Zero, asPlayer: true);

    public ClimbingHero()
    {
        HeroClimbing.Add(Hero.Root, Hero.Controller);
        Hero.Controller.ObstaclesLayerMask = HeroBody.GroundMask;
        Sensors.HookLayerMask = HeroBody.GroundMask;
        // As on the hero: sliding along a wall, its friction does not count.
        Hero.Controller.advancedSettings.zeroFrictionMaterial!.FrictionCombine = PhysicMaterialCombine.Minimum;
        // Settled on the floor in the "Grounded" state before each test acts.
        Hero.Seconds(0.5f);
    }

    public AnimationController Controller => Hero.Controller;

    public ClimbingSensors Sensors => Controller.climbingSensors!;

    public Vector3 Position => Hero.Position;

    // A wall 10 m wide and 1 m deep whose face is 1 m in front of the hero.
    public static SceneObject Wall(float height, float faceZ = 1f) =>
        HeroBody.Box("Wall", new Vector3(0f, height * 0.5f, faceZ + 0.5f), new Vector3(10f, height, 1f));

    // Jumps once and lets go, then holds the stick forward until the hero clings to the wall.
    public void JumpOntoTheWall()
    {
        Hero.Drive.JumpOnce = true;
        for (var i = 0; i < 25 && Controller.CurAnimState != AnimState.WallClimb; i++)
            Hero.Steps(1);
        Assert.Equal(AnimState.WallClimb, Controller.CurAnimState);
    }

    public void Dispose() => Hero.Dispose();
}
