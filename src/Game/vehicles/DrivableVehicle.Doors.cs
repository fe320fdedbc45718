using System.Numerics;
using Engine;

namespace Game.Vehicle;

// Whether the driver can step out of its own door, and where else to put it when it cannot.
public partial class DrivableVehicle
{
    private const float DoorProbeRadius = 0.4f;
    private const float DoorProbeHeight = 1f;

    private readonly Collider[] doorHits = new Collider[8];

    // The driver's door is the one it would step out of; a blocked door leaves the offset at the
    // other door when that is free, else on the roof.
    public virtual bool IsDoorBlockedOffset(LayerMask blockedLayers, Transform driver, out Vector3 offset, bool horizontalOnly)
    {
        offset = Vector3.Zero;
        var left = PointOnTheLeft(driver.Position);
        if (!DoorBlocked(blockedLayers, ExitPoint(left)))
            return false;
        var other = ExitPoint(!left);
        if (!DoorBlocked(blockedLayers, other))
            offset = other - Transform.Position;
        else if (!horizontalOnly)
            offset = Transform.Up * ExitUpMinDistance;
        return true;
    }

    private Vector3 ExitPoint(bool toLeft)
    {
        var points = VehiclePoints.EnterFromPositions;
        if (points.Length >= 2 && points[0].IsAlive() && points[1].IsAlive())
            return GetExitPosition(toLeft);
        var t = Transform;
        return t.Position + t.Right * (toLeft ? -ExitLeftMinDistance : ExitRightMinDistance);
    }

    private bool DoorBlocked(LayerMask blockedLayers, Vector3 door)
    {
        var probe = new Vector3(door.X, Transform.Position.Y + DoorProbeHeight, door.Z);
        var count = Physics.OverlapSphereNonAlloc(probe, DoorProbeRadius, doorHits, blockedLayers.Value);
        for (var i = 0; i < count; i++)
        {
            var hit = doorHits[i];
            if (hit.IsAlive() && !hit.IsTrigger && hit.GetComponentInParent<DrivableVehicle>() != this)
                return true;
        }
        return false;
    }
}
