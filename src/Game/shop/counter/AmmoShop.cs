/*
 * Slides display weapons along their local X axis and swaps the game camera for the counter's own
 * and back. InitCamera stores the current camera mode and target before replacing them, and
 * DeInitShop slides the last presented weapon back and restores both, so the two are called as a
 * pair. MoveWeapon runs as a routine over many frames, while MoveWeaponImmediatly sets the end
 * position at once. The caller keeps currentWeapIndex and lastMovableObject up to date.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Game.Weapons;

namespace Game.Shop;

// A counter where weapon models lie on display under their own camera: the presented weapon slides
// forward, and back when the counter closes. Buying goes through the shop.
public sealed partial class AmmoShop : Behaviour
{
    // Below this distance a sliding weapon has arrived.
    public const float ArriveDistance = 0.1f;

    public WeaponInSale[] Weapons = [];
    /// <summary>
    /// Local X of a presented weapon; the sign gives the direction, and 0 is the resting place.
    /// </summary>
    public int PushStrength = -1;
    /// <summary>
    /// Distance covered per frame, not per second; it must be above 0 for a slide to arrive.
    /// </summary>
    public float PushSpeed = 0.1f;
    public int currentWeapIndex;
    public CameraMode? cameraMode;
    public SceneObject? lastMovableObject;
    public CameraMode? oldCameraMode;
    public Transform? oldCameraTarget;
    public object? playerProfile;
    public object? playerController;
    public Colour textColor = Colour.White;

    /// <summary>
    /// Null when the index is outside Weapons, as with an empty counter.
    /// </summary>
    public WeaponInSale? CurrentWeapon =>
        currentWeapIndex >= 0 && currentWeapIndex < Weapons.Length ? Weapons[currentWeapIndex] : null;

    public void InitCamera()
    {
        if (CameraManager.Instance is not { } manager)
            return;
        // Read before SetMode, or the counter's own mode would be stored as the one to return to.
        oldCameraMode = manager.GetCurrentCameraMode();
        oldCameraTarget = manager.CameraTarget;
        manager.SetMode(cameraMode, false);
        if (CurrentWeapon?.WeaponObject is { } shown && shown.IsAlive())
            manager.SetCameraTarget(shown.Transform);
    }

    public void DeInitShop()
    {
        // Closing before any weapon was presented has nothing to slide back.
        if (lastMovableObject.IsAlive())
            StartRoutine(MoveWeapon(lastMovableObject, false));
        DeInitCamera();
    }

    public void DeInitCamera()
    {
        if (CameraManager.Instance is not { } manager)
            return;
        manager.SetCameraTarget(oldCameraTarget);
        manager.SetMode(oldCameraMode, false);
    }

    public IEnumerator MoveWeapon(SceneObject weapon, bool forward)
    {
        var t = weapon.Transform;
        // Y and Z keep their values from the start of the slide. Going from X 0 to -1 in steps of
        // 0.1 takes about ten frames and may end just short of -1, within ArriveDistance.
        var target = t.LocalPosition with { X = forward ? PushStrength : 0f };
        while (weapon.IsAlive() && Vector3.Distance(t.LocalPosition, target) >= ArriveDistance)
        {
            t.LocalPosition = MoveTowards(t.LocalPosition, target, PushSpeed);
            yield return WaitEndOfFrame.Instance;
        }
    }

    public void MoveWeaponImmediatly(SceneObject weapon, bool forward)
    {
        // A slide still running would go on moving the weapon away from the position set here.
        StopAllRoutines();
        weapon.Transform.LocalPosition = weapon.Transform.LocalPosition with { X = forward ? PushStrength : 0f };
    }

    private static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxStep)
    {
        var delta = to - from;
        var length = delta.Length();
        // The last step lands on the target instead of passing it: with 0.05 left and a step of
        // 0.1 the result is the target itself.
        return length <= maxStep || length == 0f ? to : from + delta / length * maxStep;
    }

    // One weapon on the counter.
    public sealed class WeaponInSale
    {
        public WeaponNameList WeaponName = WeaponNameList.None;
        public WeaponArchetype WeaponArchetype;
        public SceneObject? WeaponObject;
        public SceneObject? BulletsObject;
        public float Damage;
        public float AttackSpeed;
        public int Price;
        public int BulletPrice;
    }
}
