using System.Numerics;
using Engine;

namespace Game.Weapons;

// The scene's muzzle effects: one flash light that jumps to the muzzle of every shot for a moment,
// three muzzle bursts (gun, laser and the other laser) and the tracer.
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

    public void StartShootSFX(Transform? muzzle, ShotSFXType type)
    {
        if (!muzzle.IsAlive())
            return;
        if (FlashLight.IsAlive())
        {
            FlashLight.Transform.SetParent(muzzle, false);
            FlashLight.Transform.LocalPosition = Vector3.Zero;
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

    // The hero's model is about to change: the light and the bursts come home before the old muzzle goes.
    public void ResetShootSFX()
    {
        StopShootSFX();
        if (FlashLight.IsAlive())
            FlashLight.Transform.SetParent(Transform, false);
        Park(GunShotSfx);
        Park(LaserShotSfx);
        Park(AlternativeLaserShotSfx);
    }

    // The length is the ray's; the tracer's own particles decide how far it shows.
    public void StartTraceSfx(Transform? muzzle, Vector3 direction, float length)
    {
        _ = length;
        var tracer = TraceSFX.Instance;
        if (muzzle.IsAlive() && tracer is not null)
            tracer.Emit(muzzle.Position, direction);
    }

    public void CloseWeaponPanel()
    {
        if (chooseWeaponPanel.IsAlive())
            chooseWeaponPanel.SetActive(false);
    }

    protected override void OnUpdate()
    {
        if (!DoFlash || !isFlashing)
            return;
        flashTimeout -= Runtime.Current.Time.DeltaTime;
        if (flashTimeout < 0f)
            StopShootSFX();
    }

    private void Park(GunSFX? effect)
    {
        if (effect.IsAlive())
            effect.Transform.SetParent(Transform, false);
    }
}
