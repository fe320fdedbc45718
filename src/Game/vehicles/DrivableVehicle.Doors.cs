using System.Numerics;
using Engine;

namespace Game.Vehicle;

// Whether the driver can step out of its own door, and where else to put it when it cannot.
public partial class DrivableVehicle
{
    private readonly RaycastHit[] doorHits = new RaycastHit[8];

    // Picks the side to get out on: the left when free, else the right, else over the roof.
    public virtual bool IsDoorBlockedOffset(int blockedLayerMask, Transform driver, out Vector3 offset, bool horizontalCheckOnly)
    {
        var t = Transform;
        var model = Controller?.VehicleSpecific ?? VehicleSpecificPrefab;
        var height = model.IsAlive() ? model.MaxHeight : 2f;
        var from = t.Position + t.Up * (height * 0.5f);
        var left = -t.Right;
        var leftFree = !Blocked(from, left, ExitLeftMinDistance, blockedLayerMask);
        if (leftFree && !horizontalCheckOnly && driver.IsAlive())
        {
            var capsule = driver.GetComponent<CapsuleCollider>();
            if (capsule.IsAlive())
            {
                var top = capsule.Bounds.Center + driver.Up * (capsule.Height * 0.5f);
                leftFree = !Blocked(top, -driver.Up, capsule.Height, blockedLayerMask);
            }
        }
        if (leftFree)
        {
            offset = left * ExitLeftMinDistance;
            return false;
        }
        offset = Blocked(from, t.Right, ExitRightMinDistance, blockedLayerMask)
            ? Vector3.UnitY * ExitUpMinDistance
            : t.Right * ExitRightMinDistance;
        return true;
    }

    // The vehicle's own body is in the way of every ray cast from inside it, and blocks nothing.
    private bool Blocked(Vector3 from, Vector3 direction, float distance, int blockedLayerMask)
    {
        var count = Physics.RaycastNonAlloc(from, direction, doorHits, distance, blockedLayerMask);
        for (var i = 0; i < count; i++)
        {
            var hit = doorHits[i].Collider;
            if (hit.IsAlive() && hit.GetComponentInParent<DrivableVehicle>() != this)
                return true;
        }
        return false;
    }
}
