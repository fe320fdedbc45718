using System.Numerics;
using Content.City;
using Engine;
using Game.Character;
using global::Content;
using global::Content.Scenes;

namespace Game.Tests.Content;

/// <summary>The hero climbing in the city: up the building across the street from its start, and over the yard's steps.</summary>
public sealed class CityClimbingTests : IDisposable
{
    private const float Frame = 0.02f;
    private readonly Runtime _rt = SceneRun.Start(ContentSetup.GameSceneName);
    private readonly SceneObject _hero;
    private readonly AnimationController _anim;

    public CityClimbingTests()
    {
        _hero = SceneObject.Find(CityScene.HeroName)!;
        _anim = _hero.GetComponent<AnimationController>()!;
        _rt.StepFrames(25, Frame);
    }

    public void Dispose() => _rt.Dispose();

    private Vector3 Feet => _hero.Transform.Position;

    private void Hold(string axis, float value, float seconds)
    {
        _rt.Input.Virtual.SetAxis(axis, value);
        _rt.StepFrames((int)(seconds / Frame), Frame);
        _rt.Input.Virtual.SetAxis(axis, 0f);
    }

    private void Jump()
    {
        _rt.Input.Virtual.PressButton("Jump");
        _rt.StepFrames(3, Frame);
        _rt.Input.Virtual.ReleaseButton("Jump");
        _rt.StepFrames(3, Frame);
    }

    // Puts the hero on its feet at a point, facing along a direction, as a respawn would.
    private void Place(Vector3 feet, Vector3 facing)
    {
        var body = _hero.GetComponent<Rigidbody>()!;
        body.Position = feet;
        body.Rotation = Mathx.LookRotation(facing);
        body.Velocity = Vector3.Zero;
        _hero.Transform.SetPositionAndRotation(feet, body.Rotation);
        _rt.StepFrames(25, Frame);
    }

    [Fact]
    public void TheHeroJumpsAtTheBuildingAcrossTheStreetAndClimbsItWithTheStick()
    {
        Place(new Vector3(-411f, 0.15f, -370f), -Vector3.UnitX);
        Jump();
        Assert.True(_anim.IsWallClimbing, $"not on the wall at {Feet}, state {_anim.CurAnimState}");

        Hold("Vertical", 1f, 5f);

        Assert.True(_anim.IsWallClimbing);
        Assert.True(Feet.Y > 6f, $"climbed only to {Feet}");
        Assert.InRange(Feet.X, -411.9f, -411f);
    }

    [Fact]
    public void TheHeroVaultsTheYardsLowStepAndOverTheLedgeWall()
    {
        var start = CityLayout.Default.HeroStart;
        var step = CityBuilder.ClimbingYardBlocks[0];
        Place(new Vector3(start.X + step.Min.X - 1f, 0.1f, start.Z), Vector3.UnitX);
        var vaulting = false;
        _rt.Input.Virtual.PressButton("Jump");
        for (var i = 0; i < 5 && !vaulting; i++)
        {
            _rt.StepFrames(1, Frame);
            vaulting = _anim.CurAnimState == AnimState.Obstacle;
        }
        _rt.Input.Virtual.ReleaseButton("Jump");
        Assert.True(vaulting, $"no vault at {Feet}, state {_anim.CurAnimState}");
        _rt.StepFrames(60, Frame);
        Assert.Equal(AnimState.Move, _anim.CurAnimState);
        // Carried onto the top and a little over it.
        Assert.InRange(Feet.Y, 0.1f + step.Max.Y - 0.05f, 0.1f + step.Max.Y + 0.15f);

        var wall = CityBuilder.ClimbingYardBlocks[2];
        Place(new Vector3(start.X + wall.Min.X - 0.5f, 0.1f, start.Z), Vector3.UnitX);
        Jump();
        Assert.True(_anim.IsWallClimbing, $"not on the wall at {Feet}, state {_anim.CurAnimState}");
        _rt.Input.Virtual.SetAxis("Vertical", 1f);
        for (var i = 0; i < 150 && !_anim.tweening; i++)
            _rt.StepFrames(1, Frame);
        _rt.Input.Virtual.SetAxis("Vertical", 0f);
        Assert.True(_anim.tweening, $"not pulled over at {Feet}");
        _rt.StepFrames(50, Frame);
        Assert.InRange(Feet.Y, 0.1f + wall.Max.Y - 0.05f, 0.1f + wall.Max.Y + 0.15f);
        Assert.False(_anim.IsWallClimbing);
    }
}
