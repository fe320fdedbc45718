using System.Numerics;
using Engine;
using Game.Character;
using Game.Traffic;

namespace Game.Vehicle;

// A seated traffic driver getting out through a door: a real NPC takes his place (and his health)
// over two frames, walks on as a pedestrian or fights whoever made him leave, and the seat ends.
public partial class DummyDriver
{
    public const int ForcedExitPoint = 2;
    public const int DeadExitPoint = 4;
    public const int OrdinaryExitPoint = 0;

    private BaseNPC? leavingNpc;
    private HitEntity? leavingDisturber;
    private bool leavingForced;
    private bool leavingAsRagdoll;
    private int getOutStage;

    /// <summary>The NPC who got out, once there is one.</summary>
    public HumanoidStatusNPC? InitedStatusNPC { get; private set; }

    // At once: the NPC is taken, counted as a pedestrian while alive, hidden in the seat with the
    // seat's damage; the rest follows at the end of this frame and in the next.
    private void BeginGetOut(bool force, HitEntity? disturber, bool isReplaceOnRagdoll)
    {
        var vehicle = localDrivableVehicle;
        if (!driverOnVehicle || initedDriverModel is null || !vehicle.IsAlive() || !DriverNPC.IsAlive())
            return;
        driverOnVehicle = false;
        if (!vehicle.CurrentDriver.IsAlive() || vehicle.CurrentDriver == DriverStatus)
        {
            if (vehicle.GetVehicleStatus() is { } status)
                status.Faction = Faction.NoneFaction;
        }
        var pool = PoolManager.Instance;
        var npc = pool.GetFromPool<BaseNPC>(DriverNPC, Transform.Position, Transform.Rotation);
        if (!npc.IsAlive())
            return;
        if (npc.WaterSensor.IsAlive())
            npc.WaterSensor.Reset();
        if (!DriverDead && TrafficManager.InstanceOrNull is { } traffic)
        {
            traffic.TakePedestrianSlot(npc);
            pool.AddBeforeReturnEvent(npc, static _ => TrafficManager.InstanceOrNull?.FreePedestrianSlot());
        }
        npc.ChangeController(BaseNPC.NPCControllerType.Smart, out var controller);
        (controller as SmartHumanoidController)?.InitBackToDummyLogic();
        InitedStatusNPC = npc.StatusNpc as HumanoidStatusNPC;
        npc.Transform.SetParent(vehicle.Transform, true);
        SetCarried(npc, true);
        if (InitedStatusNPC is not null && DriverStatus.IsAlive())
            InitedStatusNPC.Health.Current = DriverStatus.Health.Current;
        (leavingNpc, leavingDisturber, leavingForced, leavingAsRagdoll, getOutStage) = (npc, disturber, force, isReplaceOnRagdoll, 1);
    }

    // While he sits in the car his colliders only feel and his body does not fall.
    private static void SetCarried(BaseNPC npc, bool carried)
    {
        if (npc.SpecificNpcLinks is { } links)
        {
            foreach (var c in links.ModelColliders)
            {
                if (c.IsAlive())
                    c.IsTrigger = carried;
            }
        }
        if (npc.NPCRigidbody is { } body && body.IsAlive())
            body.IsKinematic = carried;
    }

    protected override void OnLateUpdate()
    {
        switch (getOutStage)
        {
            case 1:
                StepOutOfTheDoor();
                getOutStage = 2;
                break;
            case 2:
                getOutStage = 0;
                FinishGetOut();
                break;
        }
    }

    // End of the first frame: he stands at the door, the seated model goes.
    private void StepOutOfTheDoor()
    {
        var npc = leavingNpc;
        var vehicle = localDrivableVehicle;
        if (!npc.IsAlive() || !vehicle.IsAlive())
            return;
        var exits = vehicle.VehiclePoints.EnterFromPositions;
        var index = leavingForced ? ForcedExitPoint : DriverDead ? DeadExitPoint : OrdinaryExitPoint;
        var exit = index < exits.Length ? exits[index] : exits.Length > 0 ? exits[0] : vehicle.Transform;
        npc.SceneObject.SetActive(false);
        npc.Transform.SetPositionAndRotation(exit.Position, exit.Rotation);
        npc.SceneObject.SetActive(true);
        if (initedDriverModel is not null && !PoolManager.Instance.ReturnToPool(initedDriverModel))
            Destroy(initedDriverModel);
        initedDriverModel = null;
    }

    // The next frame: free on his feet (or fallen, when dead), after whoever made him leave.
    private void FinishGetOut()
    {
        var npc = leavingNpc;
        var vehicle = localDrivableVehicle;
        leavingNpc = null;
        if (npc.IsAlive())
        {
            SetCarried(npc, false);
            npc.Transform.SetParent(null, true);
            var status = npc.StatusNpc as HumanoidStatusNPC;
            if (DriverDead)
                status?.ReplaceOnRagdoll(false);
            else
            {
                CalmAsWalker(npc);
                (npc.CurrentController as SmartHumanoidController)?.InitBackToDummyLogic();
                var yaw = Mathx.ToEuler(npc.Transform.Rotation).Y;
                npc.Transform.Rotation = Mathx.Euler(0f, yaw, 0f);
                if (leavingAsRagdoll)
                    status?.ReplaceOnRagdoll(true, Transform.Forward * -DropForce);
            }
            if (leavingDisturber.IsAlive() && status is not null && !DriverDead)
            {
                status.OnStatusAlarm(leavingDisturber);
                (npc.CurrentController as SmartHumanoidController)?.AddPersonalTarget(leavingDisturber);
                if (leavingDisturber.Faction == Faction.Player && leavingForced)
                    FactionsManager.InstanceOrNull?.CommitedACrime();
            }
        }
        var exited = DummyExitEvent;
        DummyExitEvent = null;
        exited?.Invoke();
        vehicle?.StopVehicle();
        DeInitTrafficDriver();
        DeInitDriver();
        leavingDisturber = null;
        if (!PoolManager.Instance.ReturnToPool(this))
            Destroy(SceneObject);
    }

    // Thrown from the seat at once: the NPC falls as a ragdoll where he sat, with the seat's damage.
    private void DropSeatedRagdoll(HitEntity? disturber, Vector3 direction, bool canWakeUp)
    {
        var vehicle = localDrivableVehicle;
        if (!driverOnVehicle || !DriverNPC.IsAlive())
            return;
        driverOnVehicle = false;
        var pool = PoolManager.Instance;
        var at = initedDriverModel is { } model ? model.Transform : Transform;
        var npc = pool.GetFromPool<BaseNPC>(DriverNPC, at.Position, at.Rotation);
        if (npc.IsAlive())
        {
            var status = npc.StatusNpc as HumanoidStatusNPC;
            InitedStatusNPC = status;
            if (status is not null && DriverStatus.IsAlive())
                status.Health.Current = DriverStatus.Health.Current;
            CalmAsWalker(npc);
            if (!DriverDead && TrafficManager.InstanceOrNull is { } traffic)
            {
                traffic.TakePedestrianSlot(npc);
                pool.AddBeforeReturnEvent(npc, static _ => TrafficManager.InstanceOrNull?.FreePedestrianSlot());
            }
            if (disturber.IsAlive() && disturber.Faction == Faction.Player && DriverStatus.IsAlive())
            {
                if (canWakeUp)
                    FactionsManager.InstanceOrNull?.PlayerAttackHuman(DriverStatus);
                else
                    FactionsManager.InstanceOrNull?.CommitedACrime();
            }
            status?.ReplaceOnRagdoll(canWakeUp, direction * DropForce);
        }
        vehicle?.StopVehicle();
        DeInitTrafficDriver();
        DeInitDriver();
        if (!PoolManager.Instance.ReturnToPool(this))
            Destroy(SceneObject);
    }

    // Out of the car a driver calms down as a sidewalk walker; one made without a walker (an
    // officer) keeps his own calm controller rather than failing to switch later.
    private static void CalmAsWalker(BaseNPC npc)
    {
        if (npc.HasController(BaseNPC.NPCControllerType.Pedestrian))
            npc.QuietControllerType = BaseNPC.NPCControllerType.Pedestrian;
    }
}
