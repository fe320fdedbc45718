using Engine;
using Game.Weapons;

namespace Content.Combat;

/// <summary>
/// Notes what the hero held at the end of each frame, so the state dump written after the game has
/// quit shows the weapon as the last frame did: quitting puts the gun away, and its rounds go back
/// to the reserve.
/// </summary>
public sealed class HeldWeaponRecord : Behaviour
{
    public WeaponController? Weapons;

    public Held Last { get; private set; } = new(null, -1, null, null);

    // PERF: a struct copy a frame.
    protected override void OnLateUpdate()
    {
        if (Weapons.IsAlive())
            Last = Held.Of(Weapons);
    }
}
