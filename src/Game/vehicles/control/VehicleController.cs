using System.Numerics;
using Engine;
using Game.Character;

namespace Game.Vehicle;

// The driving logic of one vehicle kind. Pooled, and attached to a vehicle only while somebody
// drives it: it switches the controls and the camera to the vehicle, brings the detailed model,
// keeps the hero's stats ticking and stops the engine in deep water.
public class VehicleController : Behaviour
{
    public const float MagicConstant = 0.083f;
    public const string DrowningWarning = "You are drowning.";

    private static readonly Action NoCallback = static () => { };

    public Modes.Type CameraModeType = Modes.Type.ThirdPersonVehicle;
    public string ConfigName = "Default";
    public VehicleType VehicleType;
    public AudioSource? EngineAudioSource;
    public AudioSource? BrakeAudioSource;
    public Player? player;
    public bool IsInitialized;
    public Rigidbody? MainRigidbody;
    public DrivableVehicle? DrivableVehicle;
    public Vector3 primordialCenterOfMass;
    public VehicleSpecific? VehicleSpecific;
    public bool engineEnabled = true;

    public virtual VehicleType GetVehicleType() => VehicleType;

    // Pedalled rides spend stamina and regenerate it themselves.
    protected virtual bool RegeneratesStamina => true;

    public virtual void Init(DrivableVehicle vehicle)
    {
        if (vehicle.VehicleSpecificPrefab.IsAlive())
        {
            VehicleSpecific = PoolManager.Instance.GetFromPool(vehicle.VehicleSpecificPrefab);
            if (VehicleSpecific.IsAlive())
            {
                VehicleSpecific.Transform.SetParent(Transform, false);
                VehicleSpecific.Transform.LocalPosition = Vector3.Zero;
                VehicleSpecific.Transform.LocalRotation = Quaternion.Identity;
            }
        }
        MainRigidbody = vehicle.MainRigidbody;
        if (MainRigidbody.IsAlive())
            primordialCenterOfMass = MainRigidbody.CenterOfMass;
        DrivableVehicle = vehicle;
        Log.Info("Controls.SetControlsByVehicle");
        Controls.SetControlsByVehicle(GetVehicleType());
        SetCameraFollowTarget(vehicle);
        vehicle.ApplyCenterOfMass(vehicle.VehiclePoints.CenterOfMass);
        PlayFirstEngineClip(vehicle);
        IsInitialized = true;
    }

    public virtual void Animate(DrivableVehicle vehicle)
    {
    }

    public virtual void DeInit() => DeInit(NoCallback);

    public virtual void DeInit(Action? callbackAfterDeInit)
    {
        IsInitialized = false;
        if (EngineAudioSource.IsAlive())
        {
            EngineAudioSource.Stop();
            EngineAudioSource.Clip = null;
        }
        MainRigidbody = null;
        DrivableVehicle = null;
        if (VehicleSpecific.IsAlive())
            PoolManager.Instance.ReturnToPool(VehicleSpecific);
        VehicleSpecific = null;
        callbackAfterDeInit?.Invoke();
    }

    public virtual void StopVehicle(bool inMoment)
    {
    }

    public virtual void Particles(Collision collision)
    {
    }

    public virtual void EnableEngine() => engineEnabled = true;

    public virtual void DisableEngine() => engineEnabled = false;

    public virtual bool EnabledToExit() => true;

    public virtual void DropFrom()
    {
    }

    public virtual void Drowning() => DisableEngine();

    public virtual void SetCameraFollowTarget(DrivableVehicle vehicle)
    {
        var camera = CameraManager.Instance;
        if (!camera.IsAlive())
            return;
        camera.SetCameraTarget(vehicle.Transform);
        if (!camera.RegisteredModes.ContainsKey(CameraModeType))
        {
            Log.Warning($"VehicleController: the camera has no {CameraModeType} mode");
            return;
        }
        camera.SetMode(CameraModeType, false);
        camera.GetCurrentCameraMode()?.SetCameraConfigMode(ConfigName);
    }

    public void SetInitialization(bool value) => IsInitialized = value;

    protected override void OnPhysicsStep()
    {
        // A driven vehicle never falls asleep, so one waiting at the lights answers the pedal in the same step.
        if (MainRigidbody.IsAlive())
            MainRigidbody.WakeUp();
        if (player.IsAlive())
        {
            player.Health.DoFixedUpdate();
            if (RegeneratesStamina)
                StatsManager.Instance?.stamina.DoFixedUpdate();
        }
        var vehicle = DrivableVehicle;
        var sensor = vehicle.IsAlive() ? vehicle.WaterSensor : null;
        if (sensor.IsAlive() && sensor.InWater && vehicle!.DeepInWater)
        {
            Drowning();
            if (player.IsAlive())
            {
                DangerIndicator.Instance?.Activate(DrowningWarning);
                RadioManager.Instance?.DisableRadio();
            }
            return;
        }
        // Out of the water the engine runs again, unless the car is on fire, which keeps it off.
        var status = vehicle.IsAlive() ? vehicle.GetVehicleStatus() : null;
        if (!status.IsAlive() || !status.Burned)
            EnableEngine();
        if (player.IsAlive())
            DangerIndicator.Instance?.Deactivate();
    }

    // The clip comes from the detailed-model template, which for a vehicle with sounds is a car model.
    private void PlayFirstEngineClip(DrivableVehicle vehicle)
    {
        if (!EngineAudioSource.IsAlive() || !vehicle.SoundsPrefab.IsAlive())
            return;
        var model = vehicle.VehicleSpecificPrefab as CarSpecific;
        if (!model.IsAlive() || model.EngineSounds.Length == 0 || model.EngineSounds[0] is null)
            return;
        EngineAudioSource.Clip = model.EngineSounds[0];
        EngineAudioSource.Play();
    }
}
