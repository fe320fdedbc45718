using Engine;

namespace Game.Weapons;

/// <summary>
/// The scene's muzzle effects: one flash light and one emitter per muzzle kind, moved to the gun
/// that fires. They live under the manager and are lent to a muzzle only for the moment of a shot.
/// </summary>
public sealed class WeaponManager : Behaviour
{
    private static readonly RuntimeSlot<WeaponManager> InstanceSlot = new();

    public Light? FlashLight;
    public GunSFX? GunShotSfx;
    public GunSFX? LaserShotSfx;
    public GunSFX? AlternativeLaserShotSfx;
    public bool DoFlash = true;
    public float FlashDuration = 0.05f;
    public SceneObject? chooseWeaponPanel;
    public float flashTimeout;
    public bool isFlashing;

    public static WeaponManager? instance => InstanceSlot.Value.IsAlive() ? InstanceSlot.Value : null;

    public static WeaponManager? Instance => instance;

    protected override void OnCreate()
    {
        InstanceSlot.Value = this;
        if (FlashLight.IsAlive())
            FlashLight.Intensity = 0f;
    }

    protected override void OnDestroy()
    {
        if (InstanceSlot.Value == this)
            InstanceSlot.Value = null;
    }

    public GunSFX? GetShotSFX(ShotSFXType type) => type switch
    {
        ShotSFXType.Laser => LaserShotSfx,
        ShotSFXType.AlternativeLaser => AlternativeLaserShotSfx,
        _ => GunShotSfx,
    };

    // The flash is lit only while it can also be put out again by the frame update.
    public void StartShootSFX(Transform? muzzle, ShotSFXType type)
    {
        if (!muzzle.IsAlive())
            return;
        if (DoFlash && FlashLight.IsAlive())
        {
            FlashLight.Transform.SetParent(muzzle, false);
            FlashLight.Transform.LocalPosition = default;
            FlashLight.Intensity = 1f;
            flashTimeout = FlashDuration;
            isFlashing = true;
        }
        var effect = GetShotSFX(type);
        if (effect.IsAlive())
            effect.Emit(muzzle.Position, muzzle.Forward);
    }

    public void StopShootSFX()
    {
        if (!isFlashing)
            return;
        if (FlashLight.IsAlive())
            FlashLight.Intensity = 0f;
        isFlashing = false;
    }

    // Before a hero model is destroyed: nothing of the manager's may be left hanging on its guns.
    public void ResetShootSFX()
    {
        StopShootSFX();
        if (FlashLight.IsAlive())
            FlashLight.Transform.SetParent(Transform, false);
        foreach (var effect in (ReadOnlySpan<GunSFX?>)[GunShotSfx, LaserShotSfx, AlternativeLaserShotSfx])
        {
            if (effect.IsAlive())
                effect.Transform.SetParent(Transform, false);
        }
    }

    public void StartTraceSfx(Transform? muzzle, System.Numerics.Vector3 direction, float length)
    {
        _ = length;
        var tracer = TraceSFX.Instance;
        if (muzzle.IsAlive() && tracer.IsAlive())
            tracer.Emit(muzzle.Position, direction);
    }

    protected override void OnUpdate()
    {
        if (!DoFlash || !isFlashing)
            return;
        flashTimeout -= Runtime.Current.Time.DeltaTime;
        if (flashTimeout < 0f)
            StopShootSFX();
    }
}
