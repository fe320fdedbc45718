using System.Numerics;
using Engine;
using Game.Character;

namespace Game.Traffic;

/// <summary>
/// A volume inside a building: the hero walking into it is put back on open ground nearby, found by
/// a random walk of 5 to 9 m steps that looks straight down for open ground.
/// </summary>
public sealed class DontGoTrowBuilding : Behaviour
{
    public const int MaxTries = 131;
    public const int MinStep = 5;
    public const int MaxStep = 9;
    public const float RayLift = 10f;
    public const float PutAbove = 1f;

    /// <summary>
    /// What the city's open ground (streets, sidewalks, quays) is tagged with. The walk goes by the
    /// tag, not by a layer: the characters' layer is number 8 here, and the streets share theirs with
    /// the roofs, so no layer tells open ground apart.
    /// </summary>
    public const string GroundTag = "Ground";

    /// <summary>The number the walk's casts report for open ground.</summary>
    public int GroundLayer = 8;

    // Rays pass through people, bodies and triggers: a passer-by is not ground to land on.
    public const int CastMask = Physics.DefaultRaycastLayers & ~(1 << PhysicsLayers.Character) & ~(1 << PhysicsLayers.Ragdoll);

    /// <summary>
    /// The least height a ray starts from: above every roof of the city, so a ray that would begin
    /// inside a tall building does not take the floor under it for open ground.
    /// </summary>
    public float CastFromHeight;

    private CastDown? cast;

    public delegate bool CastDown(Vector3 from, out Vector3 point, out int layer);

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag("Player"))
            return;
        var hero = PlayerManager.Instance?.Player;
        if (hero is null)
            return;
        cast ??= Cast;
        if (FindOpenGround(hero.Transform.Position, Runtime.Current.Random, cast, GroundLayer) is not { } spot)
            return;
        hero.Transform.Position = spot;
        // The walls were pushing him out: he lands standing, not carried on by that push.
        if (hero.rigidbody.IsAlive())
        {
            hero.rigidbody.Position = spot;
            hero.rigidbody.Velocity = Vector3.Zero;
        }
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

    private bool Cast(Vector3 from, out Vector3 point, out int layer)
    {
        from.Y = MathF.Max(from.Y, CastFromHeight);
        if (Physics.Raycast(from, -Vector3.UnitY, out var hit, float.PositiveInfinity, CastMask))
        {
            point = hit.Point;
            layer = hit.Collider!.SceneObject.CompareTag(GroundTag) ? GroundLayer : -1;
            return true;
        }
        point = default;
        layer = -1;
        return false;
    }
}
