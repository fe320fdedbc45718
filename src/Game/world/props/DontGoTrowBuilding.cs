using System.Numerics;
using Engine;
using Game.Character;

namespace Game.Traffic;

/// <summary>
/// A volume inside a building: the hero walking into it is put back on open ground nearby, found by
/// a random walk of 5 to 9 m steps that looks straight down for the ground layer.
/// </summary>
public sealed class DontGoTrowBuilding : Behaviour
{
    public const int MaxTries = 131;
    public const int MinStep = 5;
    public const int MaxStep = 9;
    public const float RayLift = 10f;
    public const float PutAbove = 1f;

    /// <summary>The layer number of open ground.</summary>
    public int GroundLayer = 8;

    public delegate bool CastDown(Vector3 from, out Vector3 point, out int layer);

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag("Player"))
            return;
        var hero = PlayerManager.Instance?.Player;
        if (hero is null)
            return;
        if (FindOpenGround(hero.Transform.Position, Runtime.Current.Random, Cast, GroundLayer) is { } spot)
            hero.Transform.Position = spot;
    }

    /// <summary>
    /// Where the hero should stand: 1 m above the last hit of the walk. None when a try's ray hits
    /// nothing, which leaves the hero where he is.
    /// </summary>
    public static Vector3? FindOpenGround(Vector3 start, GameRandom random, CastDown cast, int groundLayer)
    {
        var p = start;
        var last = Vector3.Zero;
        for (var i = 0; i < MaxTries; i++)
        {
            var step = random.Range(MinStep, MaxStep + 1);
            var angle = random.Range(0f, 2f * MathF.PI);
            p += new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * step;
            if (!cast(p + new Vector3(0f, RayLift, 0f), out last, out var layer))
                return null;
            if (layer == groundLayer)
                break;
        }
        return last + new Vector3(0f, PutAbove, 0f);
    }

    private static bool Cast(Vector3 from, out Vector3 point, out int layer)
    {
        if (Physics.Raycast(from, -Vector3.UnitY, out var hit))
        {
            point = hit.Point;
            layer = hit.Collider!.SceneObject.Layer;
            return true;
        }
        point = default;
        layer = -1;
        return false;
    }
}
