/*
 * Keeps the parts of a helicopter that outlast its pilot: the turning rotor, its sound, the air
 * drag and the navigation obstacles. HelicopterController raises bladesRotateSpeed while it flies
 * the body, and OnPhysicsStep here lowers it once no controller is attached, so the two share that
 * field. Drive borrows the guns from the pool, and GetOut or DeInit gives them back through
 * ReturnGuns, with GunReturned shutting them down on the way.
 */
using System.Numerics;
using Engine;
using Game.Character;

namespace Game.Vehicle;

// A helicopter body: its rotor spins down on its own once nobody flies it, the rotor's speed sets
// the sound's pitch and the air drag, and the guns come attached while it is flown.
public class DrivableHelicopter : DrivableVehicle
{
    public const string WaterLayerName = "Water";

    public static readonly int waterLayerNumber = LayerMask.NameToLayer(WaterLayerName);

    public HelicopterGunController? GunController;
    public Transform? MinigunPoint;
    public Transform[] RocketsPoints = [];
    public Transform[] BigBlades = [];
    public Transform? SmallBlade;
    public SceneObject? AdditionalObstacles;
    public float RigidbodyMaxDrag = 1f;
    /// <summary>
    /// Also written by HelicopterController; it grows or falls by one per second of physics time,
    /// so it reads as seconds of spin-up.
    /// </summary>
    public float bladesRotateSpeed;
    public HelicopterGunController? gunControllerLocal;
    public AudioSource? bladesAudioSource;
    /// <summary>
    /// Divisor for the rotor's share of full speed; OnCreate replaces it with the controller
    /// prefab's maximum when that is above zero.
    /// </summary>
    public float maxBladeRotateSpeed = 1f;
    public bool HasEnterAnim;
    public bool HasExitAnim;

    private NavObstacle? extraObstacle;

    public float CurrentBladesRotateSpeed
    {
        get => bladesRotateSpeed;
        set => bladesRotateSpeed = value;
    }

    public override VehicleType GetVehicleType() => VehicleType.Copter;

    public override bool HasEnterAnimation() => HasEnterAnim;

    public override bool HasExitAnimation() => HasExitAnim;

    // Parked or just left: a helicopter without its flight logic stands on the ground.
    public bool IsGrounded => Controller is HelicopterController heli ? heli.isGrounded : true;

    public override void Init()
    {
        base.Init();
        bladesRotateSpeed = 0f;
    }

    public override void Drive(Player? driver)
    {
        // The base call comes first because the guns are later initialised with this vehicle and
        // may need what it has set up.
        base.Drive(driver);
        StopAllRoutines();
        // Guns still held are kept, so a second Drive does not draw another set from the pool.
        if (!GunController.IsAlive() || gunControllerLocal.IsAlive())
            return;
        var pool = PoolManager.Instance;
        gunControllerLocal = pool.GetFromPool(GunController);
        if (!gunControllerLocal.IsAlive())
            return;
        // Registered before the guns are set up, so that they are shut down whichever code sends
        // them back.
        pool.AddBeforeReturnEvent(gunControllerLocal, GunReturned);
        gunControllerLocal.Transform.SetParent(Transform, false);
        gunControllerLocal.Transform.LocalPosition = Vector3.Zero;
        gunControllerLocal.Transform.LocalRotation = Quaternion.Identity;
        gunControllerLocal.Init(this, driver);
    }

    public override void GetOut()
    {
        base.GetOut();
        ReturnGuns();
    }

    public override void DeInit()
    {
        base.DeInit();
        // Does nothing after GetOut, which has already cleared the field.
        ReturnGuns();
    }

    public override bool AddObstacle()
    {
        var added = base.AddObstacle();
        // The extra obstacle is added whatever the base call answered, and just once while it
        // lives; the result speaks for the base obstacle alone.
        if (AdditionalObstacles.IsAlive() && !extraObstacle.IsAlive())
        {
            extraObstacle = AdditionalObstacles.AddComponent<NavObstacle>();
            extraObstacle.Carving = true;
        }
        return added;
    }

    public override void RemoveObstacle()
    {
        base.RemoveObstacle();
        if (extraObstacle.IsAlive())
            Destroy(extraObstacle);
        // Forgotten at once, so a later AddObstacle can create a new one.
        extraObstacle = null;
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        bladesAudioSource = GetComponentInChildren<AudioSource>();
        if (bladesAudioSource.IsAlive())
            bladesAudioSource.Stop();
        // Read from the prefab because a parked helicopter has no controller of its own to ask.
        var template = VehicleControllerPrefab.IsAlive() ? VehicleControllerPrefab.GetComponent<HelicopterController>() : null;
        if (template.IsAlive() && template.MaxBladesRotateSpeed > 0f)
            maxBladeRotateSpeed = template.MaxBladesRotateSpeed;
    }

    protected override void OnPhysicsStep()
    {
        base.OnPhysicsStep();
        var dt = Runtime.Current.Time.DeltaTime;
        if (bladesRotateSpeed > 0f)
        {
            // A live controller sets the speed itself. Without one, a rotor left at 20 takes 20
            // seconds to stop.
            if (!Controller.IsAlive())
                bladesRotateSpeed = MathF.Max(0f, bladesRotateSpeed - dt);
            foreach (var blade in BigBlades)
            {
                // The speed is used as degrees per physics step: at 30 the blades turn 30 degrees
                // each step.
                if (blade.IsAlive())
                    blade.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, bladesRotateSpeed * Mathx.Deg2Rad);
            }
            if (SmallBlade.IsAlive())
                SmallBlade.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitX, bladesRotateSpeed * Mathx.Deg2Rad);
        }
        // At 15 of 30 the share is 0.5, which halves both the pitch and the drag; a stopped rotor
        // leaves no drag.
        var share = maxBladeRotateSpeed > 0f ? bladesRotateSpeed / maxBladeRotateSpeed : 0f;
        if (bladesAudioSource.IsAlive())
        {
            if (bladesRotateSpeed > 0f)
            {
                bladesAudioSource.Pitch = share;
                if (!bladesAudioSource.IsPlaying)
                    bladesAudioSource.Play();
            }
            else if (bladesAudioSource.IsPlaying)
            {
                bladesAudioSource.Stop();
            }
        }
        var body = MainRigidbody;
        if (body.IsAlive())
            body.Drag = RigidbodyMaxDrag * share;
    }

    // The empty helicopter left in the air tips over: pushed sideways and rolled backwards.
    public void EvacuationTilt()
    {
        var body = MainRigidbody;
        // HelicopterController schedules this with a delay, so someone may have taken the controls
        // meanwhile; a flown helicopter must not be tipped.
        if (!body.IsAlive() || Controller.IsAlive())
            return;
        body.UseGravity = true;
        body.AngularDrag = HelicopterController.ParkedAngularDrag;
        body.AddForce(HelicopterController.EvacuationForce * body.Transform.Right, ForceMode.VelocityChange);
        body.AddTorque(HelicopterController.EvacuationForce * -body.Transform.Forward, ForceMode.Acceleration);
    }

    // Only while one is held, so the pool never gets one object twice.
    private void ReturnGuns()
    {
        var guns = gunControllerLocal;
        // Cleared before the pool is called, because the return runs GunReturned, which touches
        // the same field.
        gunControllerLocal = null;
        if (guns.IsAlive())
            PoolManager.Instance.ReturnToPool(guns);
    }

    private void GunReturned(SceneObject returning)
    {
        returning.GetComponent<HelicopterGunController>()?.DeInit();
        // Also covers guns returned by other code, which would otherwise leave this vehicle
        // holding a pooled object.
        gunControllerLocal = null;
    }
}
