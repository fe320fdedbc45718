using Engine;

namespace Game.Weapons;

// How the attack animation's state behaviours find the weapon holder of the character they animate.
internal static class WeaponControllers
{
    public static WeaponController? Find(Animator animator)
    {
        var found = animator.GetComponent<WeaponController>() ?? animator.GetComponentInParent<WeaponController>();
        if (!found.IsAlive() && GameManager.ShowDebugs)
            Log.Warning("Can't find WeaponController");
        return found;
    }
}
