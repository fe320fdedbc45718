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

    // PERF: one degree a frame about the model's own up axis, made once.
    private static readonly Quaternion Spin = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 180f);

    public Transform? RotateCenter;
    protected SlowUpdateProc slowUpdateProc = null!;

    protected override void OnCreate() => slowUpdateProc = new SlowUpdateProc(CheckRange, RangeCheckPeriod);

    protected override void OnUpdate()
    {
        if (RotateCenter is not null)
            RotateCenter.LocalRotation *= Spin;
    }

    protected override void OnPhysicsStep() => slowUpdateProc.ProceedOnFixedUpdate();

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

    private void CheckRange()
    {
        var grid = SectorManager.Current;
        if (grid is not null && !grid.IsInActiveSector(Transform.Position))
            ReturnPickup();
    }

    protected static Player? Hero => PlayerManager.Instance?.Player;

    protected static void Message(Game.UI.MessageType type, string text) =>
        Game.UI.InGameLogManager.InstanceOrNull?.RegisterNewMessage(type, text);
}
