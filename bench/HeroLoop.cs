using System.Numerics;
using Content.City;
using Content.Scenes;
using Engine;
using Game;

namespace Bench;

/// <summary>
/// Walks the game scene's hero round the block north-east of its start, along the middle of the
/// streets, through the move input as a player steering against the view would: up the street of
/// its start, east along the next cross street, back south and west along the harbour front.
/// </summary>
public sealed class HeroLoop : Behaviour
{
    private const float Reached = 1.5f;

    private Vector3[] _corners = [];
    private Transform? _hero;
    private int _next;

    /// <summary>How many corners the hero has passed since the start.</summary>
    public int CornersPassed { get; private set; }

    /// <summary>Sets the hero walking the loop; the hero is the one the game scene puts on the street.</summary>
    public static HeroLoop Add()
    {
        var hero = SceneObject.Find(CityScene.HeroName) ?? throw new InvalidOperationException("the city scene has no hero");
        var layout = CityLayout.Default;
        var start = layout.HeroStart - Vector3.UnitY;
        // The corners of the block: the crossings of the streets round it, the last one back at the start.
        var west = layout.SectorStart(1);
        var east = layout.SectorStart(2);
        var south = layout.SectorStart(1);
        var north = layout.SectorStart(2);
        var loop = new SceneObject("Bench hero loop").AddComponent<HeroLoop>();
        loop._hero = hero.Transform;
        loop._corners =
        [
            new Vector3(west, start.Y, north),
            new Vector3(east, start.Y, north),
            new Vector3(east, start.Y, south),
            new Vector3(west, start.Y, south),
            start,
        ];
        return loop;
    }

    protected override void OnUpdate()
    {
        var camera = CameraManager.Instance?.ViewCamera;
        if (_hero is null || !camera.IsAlive())
            return;
        var way = _corners[_next] - _hero.Position;
        way.Y = 0f;
        if (way.Length() < Reached)
        {
            _next = (_next + 1) % _corners.Length;
            CornersPassed++;
            return;
        }
        way = Vector3.Normalize(way);
        var forward = Game.CameraUtils.Math.VectorXZ(camera.Transform.Forward);
        var right = Game.CameraUtils.Math.VectorXZ(camera.Transform.Right);
        var input = Runtime.Current.Input.Virtual;
        input.SetAxis("Vertical", Vector3.Dot(way, forward));
        input.SetAxis("Horizontal", Vector3.Dot(way, right));
    }
}
