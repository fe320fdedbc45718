using System.Numerics;

namespace Game;

// One hit of the waypoint ray. IsPlainCollision is the view collision's verdict: false for triggers
// and for colliders the camera ignores.
public readonly record struct WaypointHit(Vector3 Point, float Distance, bool IsPlainCollision);
