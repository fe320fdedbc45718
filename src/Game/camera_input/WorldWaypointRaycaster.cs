using Engine;

namespace Game;

// The world's colliders as the waypoint search sees them.
internal sealed class WorldWaypointRaycaster : IWaypointRaycaster
{
    public static readonly WorldWaypointRaycaster Instance = new();

    // Until the world has colliders to cast against, nothing is ever hit and no waypoint is found.
    public ReadOnlySpan<WaypointHit> RaycastAll(Ray ray) => [];
}
