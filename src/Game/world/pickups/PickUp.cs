using System.Numerics;
using Engine;
using Game.Character;
using Game.Vehicle;

namespace Game.Traffic;

/// <summary>
/// A small turning object the hero takes by walking or driving into it. It goes back to its pool
/// when taken, and on its own when it is left outside the active sectors.
/// </summary>
public class PickUp : Behaviour
{
    public const float RangeCheckPeriod = 2f;

    public Transform? RotateCenter;

    // PERF: the manager turns every pickup and checks their range in one sweep (see
    // PickUpManager.Tracking); a pickup has no per-frame callbacks of its own.
    internal int trackedIndex = -1;
    private PickUpManager? tracker;

    protected override void OnEnable()
    {
        tracker = PickUpManager.Instance;
        tracker?.Track(this);
    }

    protected override void OnDisable()
    {
        tracker?.Untrack(this);
        tracker = null;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!IsActiveAndEnabled || !IsTaker(other))
            return;
        TakePickUp();
    }

    // The hero's own sensor, or a vehicle the hero drives; traffic and passers-by leave it alone.
    public static bool IsTaker(Collider other)
    {
        if (other.GetComponent<CharacterSensor>() is not null)
            return true;
        var vehicle = other.GetComponentInParent<VehicleStatus>();
        return vehicle.IsAlive() && vehicle.Faction == Faction.Player;
    }

    /// <summary>Gives the pickup's effect; the base part tells the manager and puts the pickup away.</summary>
    public virtual void TakePickUp()
    {
        PickUpManager.Instance?.OnTakedPickup(this);
        ReturnPickup();
    }

    /// <summary>Back to its pool; one placed by hand in the scene is destroyed instead.</summary>
    public void ReturnPickup()
    {
        var pool = PoolManager.InstanceOrNull;
        if (pool is null || !pool.ReturnToPool(SceneObject))
            Destroy(SceneObject);
    }

    /// <summary>Whether the pickup lies outside the active sectors (and so should go back).</summary>
    internal bool OutOfRange(SectorManager? grid) => grid is not null && !grid.IsInActiveSector(Transform.Position);

    protected static Player? Hero => PlayerManager.Instance?.Player;

    protected static void Message(Game.UI.MessageType type, string text) =>
        Game.UI.InGameLogManager.InstanceOrNull?.RegisterNewMessage(type, text);
}
