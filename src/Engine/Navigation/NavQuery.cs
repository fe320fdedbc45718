using System.Numerics;

namespace Engine;

/// <summary>
/// Queries on the current runtime's walkable grid: the nearest walkable point, paths between points,
/// straight walkable lines and the nearest edge. Area masks have bit n for area n (<see cref="NavAreas"/>).
/// </summary>
public static class NavQuery
{
    /// <summary>The walkable point nearest to a point within maxDistance; false when there is none.</summary>
    public static bool SamplePosition(Vector3 point, out NavHit hit, float maxDistance, int areaMask = NavAreas.AllAreas)
    {
        hit = default;
        var world = NavigationWorld.Current;
        if (!world.SampleCell(point, maxDistance, areaMask, out var cell, out var position, out var distance))
            return false;
        hit = new NavHit { Hit = true, Position = position, Distance = distance, Mask = 1 << cell.Sector.Areas[cell.Local], Normal = Vector3.UnitY };
        return true;
    }

    /// <summary>
    /// Whether a point stands on walkable ground: a walkable cell lies within <paramref name="tolerance"/>
    /// of it (the height of a body's feet above the baked surface counts toward that distance).
    /// </summary>
    public static bool IsOnNavMesh(Vector3 point, float tolerance = 0.5f, int areaMask = NavAreas.AllAreas) =>
        NavigationWorld.Current.SampleCell(point, tolerance, areaMask, out _, out _, out _);

    /// <summary>
    /// Calculates a path into <paramref name="path"/>: complete to the goal, partial to the reachable point
    /// nearest it, or invalid when the start is not on walkable ground. True unless invalid.
    /// </summary>
    public static bool CalculatePath(Vector3 source, Vector3 target, int areaMask, NavPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        return NavigationWorld.Current.Pathfinder.Calculate(source, target, areaMask, path) != NavPathStatus.Invalid;
    }

    /// <summary>
    /// Whether the straight line from source to target is blocked on the walkable grid; the hit is where
    /// it stops being walkable (or the target when nothing blocks it).
    /// </summary>
    public static bool Raycast(Vector3 source, Vector3 target, out NavHit hit, int areaMask = NavAreas.AllAreas)
    {
        var world = NavigationWorld.Current;
        var clear = world.WalkLine(source, target, areaMask, out var stop);
        hit = new NavHit { Hit = !clear, Position = stop, Distance = Vector2.Distance(new Vector2(source.X, source.Z), new Vector2(stop.X, stop.Z)), Normal = Vector3.UnitY };
        return !clear;
    }

    /// <summary>The nearest border of walkable ground from a walkable point, with the normal pointing away from it.</summary>
    public static bool FindClosestEdge(Vector3 point, out NavHit hit, int areaMask = NavAreas.AllAreas) =>
        NavigationWorld.Current.FindClosestEdge(point, areaMask, out hit);

    /// <summary>The index of a named area, or -1.</summary>
    public static int GetAreaFromName(string name) => NavAreas.IndexOf(name);
}
