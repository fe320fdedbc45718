using Engine;

namespace Game;

// Casts the ray that finds a waypoint under the pointer: every hit along it, in any order, triggers included.
public interface IWaypointRaycaster
{
    ReadOnlySpan<WaypointHit> RaycastAll(Ray ray);
}
