using System.Numerics;
using Engine;
using Game.Character;
using Game.Missions;
using Game.Traffic;

namespace Game.Vehicle;

// One ride: IsAbleToEnter, (door), Drive, driving, (door), GetOut, ResetDriver.
public partial class DrivableVehicle
{
    private NavObstacle? obstacle;

    // Pooled vehicles go through these when taken and returned; Init and DeInit share the bodies.
    void IInitable.Init() => Init();

    void IInitable.DeInit() => DeInit();

    public virtual void Init()
    {
        if (!VehicleControllerPrefab.IsAlive())
            throw new InvalidOperationException($"{SceneObject.Name}: the drivable vehicle has no controller template to drive it with");
        var status = GetVehicleStatus();
        status?.Initialization(true);
        ApplyCenterOfMass(VehiclePoints.CenterOfMass);
        ChangeBodyColor(BodyRenderers);
        if (!WaterSensor.IsAlive())
            WaterSensor = GetComponentInChildren<WaterSensor>();
        if (WaterSensor.IsAlive())
            WaterSensor.Init();
    }

    public virtual void DeInit()
    {
        AnimateGetInOut = true;
        if (controller.IsAlive())
            PoolManager.Instance.ReturnToPool(controller);
        controller = null;
        RemoveObstacle();
        if (WaterSensor.IsAlive())
            WaterSensor.Reset();
    }

    public virtual bool IsAbleToEnter()
    {
        var body = MainRigidbody;
        var speed = body.IsAlive() ? body.Velocity.Length() : 0f;
        return speed < MaxSpeedToEnter && !isTransformer && SceneObject.Tag != "Racer";
    }

    public virtual void Drive(Player? driver)
    {
        if (!VehicleControllerPrefab.IsAlive() || controller.IsAlive())
            return;
        ChangeSubstrate(false);
        var status = GetVehicleStatus();
        if (status.IsAlive())
        {
            status.SetCameraIgnoreCollision();
            status.Faction = driver.IsAlive() ? driver.Faction : Faction.Player;
        }
        var body = MainRigidbody;
        if (body.IsAlive())
            body.Velocity = Vector3.Zero;
        var pool = PoolManager.Instance;
        controller = pool.GetFromPool<VehicleController>(VehicleControllerPrefab);
        if (!controller.IsAlive())
        {
            Log.Error($"{SceneObject.Name}: the controller template carries no vehicle controller");
            controller = null;
            return;
        }
        pool.AddBeforeReturnEvent(controller, showSimpleModel ??= ShowSimpleModel);
        controller.Transform.SetParent(Transform, false);
        controller.Transform.LocalPosition = Vector3.Zero;
        controller.Transform.LocalRotation = Quaternion.Identity;
        if (shark && sharkDriver.IsAlive())
            sharkDriver.SetActive(true);
        // The hero's stats tick only while the hero drives: a car with nobody at the wheel leaves them alone.
        controller.player = driver.IsAlive() ? driver : null;
        controller.Init(this);
        if (SimpleModel.IsAlive())
            SimpleModel.SetActive(false);
        var traffic = GetComponentInChildren<TrafficDriver>();
        if (traffic.IsAlive())
            pool.ReturnToPool(traffic);
        GameEventManager.Instance.Event.GetIntoVehicleEvent(this);
        AnimateGetInOut = true;
    }

    public virtual void GetOut()
    {
        CurrentDriver = null;
        if (controller.IsAlive())
        {
            oldController = controller;
            controller = null;
            oldController.DeInit(AfterControllerDeInit);
        }
        if (GetComponent<AnimalSpecific>().IsAlive())
            return;
        var status = GetVehicleStatus();
        if (!status.IsAlive())
            return;
        status.RemoveCameraIgnoreCollision();
        status.Faction = Faction.NoneFaction;
    }

    public void ResetDriver()
    {
        CurrentDriver = null;
        var status = GetVehicleStatus();
        if (!GetComponent<AnimalSpecific>().IsAlive() && status.IsAlive())
            status.Faction = Faction.NoneFaction;
    }

    // The driver handed over by traffic, else a driver model seated in the vehicle's children.
    public DummyDriver? DummyDriver
    {
        get => dummyDriver.IsAlive() ? dummyDriver : GetComponentInChildren<DummyDriver>();
        protected set => dummyDriver = value;
    }

    private DummyDriver? dummyDriver;
    // PERF: made once, not at every use of the pooled vehicle.
    private PoolEventProcessor.PoolEvent? showSimpleModel;
    private PoolEventProcessor.PoolEvent? dummyDriverReturned;

    public virtual void SetDummyDriver(DummyDriver? driver)
    {
        if (!driver.IsAlive())
            return;
        DummyDriver = driver;
        CurrentDriver = driver.DriverStatus;
        PoolManager.Instance.AddBeforeReturnEvent(driver, dummyDriverReturned ??= DummyDriverReturned);
    }

    public void DestroyVehicle()
    {
        var traffic = GetComponentInChildren<TrafficDriver>();
        if (traffic.IsAlive())
        {
            traffic.DestroyVehicle(this);
            return;
        }
        if (PoolManager.Instance.ReturnToPool(SceneObject))
            return;
        if (GameManager.ShowDebugs)
            Log.Info("Shouldn't happen: Vehicle Destroy on DrivableVehicle");
        Destroy(SceneObject);
    }

    public virtual bool AddObstacle()
    {
        if (obstacle.IsAlive())
            return false;
        obstacle = SceneObject.AddComponent<NavObstacle>();
        if (boxSource.IsAlive())
        {
            obstacle.Center = boxSource.Center;
            obstacle.Size = boxSource.Size;
        }
        obstacle.Carving = true;
        obstacle.CarveOnlyStationary = false;
        return true;
    }

    public virtual void RemoveObstacle()
    {
        if (obstacle.IsAlive())
            Destroy(obstacle);
        obstacle = null;
    }

    private void ShowSimpleModel(SceneObject returning)
    {
        if (SimpleModel.IsAlive())
            SimpleModel.SetActive(true);
    }

    // Runs when the controller is done: at once, or after a car's door animation.
    private void AfterControllerDeInit()
    {
        ChangeSubstrate(true);
        if (oldController.IsAlive())
            PoolManager.Instance.ReturnToPool(oldController);
        oldController = null;
        GameEventManager.Instance.Event.GetOutVehicleEvent(this);
        if (shark && sharkDriver.IsAlive())
            sharkDriver.SetActive(false);
    }

    private void DummyDriverReturned(SceneObject returning)
    {
        DummyDriver = null;
        var interactions = PlayerInteractionsManager.Instance;
        if (interactions.IsAlive() && interactions.LastDrivableVehicle == this)
            return;
        CurrentDriver = null;
        var status = GetVehicleStatus();
        if (status.IsAlive())
            status.Faction = Faction.NoneFaction;
    }

    private void DrowningDummyDriver()
    {
        if (!DeepInWater || !DummyDriver.IsAlive())
            return;
        DummyDriver.DropRagdoll(null, Vector3.Zero, false, true, waterDepth);
        CurrentDriver = null;
        var status = GetVehicleStatus();
        if (!GetComponent<AnimalSpecific>().IsAlive() && status.IsAlive())
            status.Faction = Faction.NoneFaction;
    }

    private void VerySlowUpdate()
    {
        // Scenes without a sector grid (previews, tests) keep their vehicles.
        var sectors = SectorManager.Current;
        if (!sectors.IsAlive() || sectors.IsInActiveSector(Transform.Position, this))
            return;
        if (SceneObject.Tag is "Racer" or "PlayerRacer")
            return;
        DestroyVehicle();
    }
}
