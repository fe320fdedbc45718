using Engine;
using Game.Character;

namespace Game.Vehicle;

// A vehicle's health: every hit aimed at the vehicle lands here.
public partial class VehicleStatus : HitEntity
{
    public bool IsArmored;
    public Collider[] AdditionalColliders = [];

    protected DrivableVehicle? rootDrivableVehicle;
    protected SceneObject? rootObject;

    private readonly List<IgnoreCollision> ignoreCollisionsInstance = [];

    // Current over maximum health to one decimal place, ties to the even digit.
    public float HealthProcent => Health.Max > 0f ? MathF.Round(Health.Current / Health.Max, 1, MidpointRounding.ToEven) : 0f;

    public DrivableVehicle? RootDrivableVehicle
    {
        get
        {
            if (!rootDrivableVehicle.IsAlive())
                rootDrivableVehicle = GetComponentInParent<DrivableVehicle>();
            return rootDrivableVehicle.IsAlive() ? rootDrivableVehicle : null;
        }
    }

    public HitEntity? GetVehicleDriver() => RootDrivableVehicle?.CurrentDriver;

    public override void Initialization(bool setUpHealth)
    {
        base.Initialization(setUpHealth);
        if (setUpHealth)
        {
            Health.Setup();
            UpdateSmokeState();
        }
        Dead = false;
        if (!MainCollider.IsAlive())
            MainCollider = GetComponent<Collider>();
    }

    // While driven the camera looks through the vehicle's own colliders.
    public void SetCameraIgnoreCollision()
    {
        AddIgnoreMarker(SceneObject);
        foreach (var c in AdditionalColliders)
        {
            if (c.IsAlive())
                AddIgnoreMarker(c.SceneObject);
        }
        var root = RootDrivableVehicle;
        if (root.IsAlive())
            PoolManager.Instance.AddBeforeReturnEvent(root.SceneObject, RemoveIgnoreOnReturn);
    }

    public void RemoveCameraIgnoreCollision()
    {
        foreach (var marker in ignoreCollisionsInstance)
        {
            if (marker.IsAlive())
                Destroy(marker);
        }
        ignoreCollisionsInstance.Clear();
    }

    protected override void OnStart() => Initialization(false);

    private void AddIgnoreMarker(SceneObject obj) => ignoreCollisionsInstance.Add(obj.AddComponent<IgnoreCollision>());

    private void RemoveIgnoreOnReturn(SceneObject returning) => RemoveCameraIgnoreCollision();
}
