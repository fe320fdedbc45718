using System.Numerics;
using Engine;
using Game.Character;
using global::Content;
using global::Content.Characters;
using global::Content.Scenes;

namespace Game.Tests.Content;

/// <summary>The hero's rope in the game scene, shot with the on-screen button at what the camera looks at.</summary>
public sealed class CityRopeTests : IDisposable
{
    private const float Frame = 0.02f;
    private readonly Runtime _rt = SceneRun.Start(ContentSetup.GameSceneName, 60);
    private readonly SceneObject _hero;
    private readonly AnimationController _anim;
    private readonly Camera _camera;

    public CityRopeTests()
    {
        _hero = SceneObject.Find(CityScene.HeroName)!;
        _anim = _hero.GetComponent<AnimationController>()!;
        _camera = CameraManager.Instance!.ViewCamera!;
    }

    public void Dispose() => _rt.Dispose();

    // Turns the camera round the hero until the middle of the screen rests on the named thing.
    private RaycastHit TurnTowards(string namePrefix)
    {
        for (var i = 0; i < 400; i++)
        {
            var ray = _camera.ScreenPointToRay(new Vector3(640f, 360f, 0f));
            var hits = Engine.Physics.RaycastAll(ray.Origin, ray.Direction, 100f, _anim.WallsLayerMask.Value | _anim.DragLayerMask.Value);
            Array.Sort(hits, static (a, b) => a.Distance.CompareTo(b.Distance));
            foreach (var hit in hits)
            {
                if (hit.Collider!.SceneObject.Tag == "Player")
                    continue;
                if (hit.Collider.Name.StartsWith(namePrefix, StringComparison.Ordinal))
                {
                    // Held still longer than auto-aim's half-second look, so the rope's aim
                    // has let go of whatever the crosshair was on before the turn.
                    _rt.Input.Virtual.SetAxis("Horizontal_R", 0f);
                    _rt.StepFrames(30, Frame);
                    return hit;
                }
                break;
            }
            _rt.Input.Virtual.SetAxis("Horizontal_R", 0.3f);
            _rt.Step(Frame);
        }
        throw new InvalidOperationException($"the camera never looked at {namePrefix}");
    }

    private void PressRope()
    {
        _rt.Input.Virtual.PressButton("ShootRope");
        _rt.StepFrames(3, Frame);
        _rt.Input.Virtual.ReleaseButton("ShootRope");
    }

    [Fact]
    public void TheRopeCarriesTheHeroToTheWallItIsShotAt()
    {
        var wall = TurnTowards("Building");

        PressRope();
        Assert.True(_anim.IsRopeFlying || _anim.CurAnimState == AnimState.WallClimb);
        _rt.StepFrames(100, Frame);

        var distance = Vector3.Dot(_hero.Transform.Position - wall.Point, wall.Normal);
        Assert.Equal(AnimState.WallClimb, _anim.CurAnimState);
        Assert.InRange(distance, 0.2f, 0.8f);
    }

    [Fact]
    public void TheRopeYanksACrateOfTheYardTowardsTheHero()
    {
        var hit = TurnTowards("RopeYard");
        var crate = hit.Collider!.SceneObject;
        var before = Vector3.Distance(crate.Transform.Position, _hero.Transform.Position);

        PressRope();
        _rt.StepFrames(40, Frame);

        var after = Vector3.Distance(crate.Transform.Position, _hero.Transform.Position);
        Assert.True(after < before - 2f, $"the crate went from {before:F1} m to {after:F1} m away");
        Assert.True(_hero.GetComponent<Player>()!.stats!.stamina.Current < _hero.GetComponent<Player>()!.stats!.stamina.Max);
    }
}
