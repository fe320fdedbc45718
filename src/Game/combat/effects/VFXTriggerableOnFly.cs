using Engine;
using Game.Character;

namespace Game.Weapons;

// Particles that stream from the hero while he flies: on when his super flight starts (or at once
// when he is already flying), off when it stops or he is switched off or on.
public sealed class VFXTriggerableOnFly : TriggerableVFX
{
    private Player? player;
    private AnimationController? anim;

    protected override void Subscribe()
    {
        player = PlayerManager.Instance?.Player;
        if (!player.IsAlive())
            return;
        anim = player.animController;
        if (player.IsFlying)
            StartVFX();
        if (anim.IsAlive())
        {
            anim.StartSuperFlyEvent += StartVFX;
            anim.StopSuperFlyEvent += StopVFX;
        }
        player.PlayerDisableEvent += StopVFX;
        player.PlayerEnableEvent += StopVFX;
    }

    protected override void Unsubscribe()
    {
        if (anim.IsAlive())
        {
            anim.StartSuperFlyEvent -= StartVFX;
            anim.StopSuperFlyEvent -= StopVFX;
        }
        if (player.IsAlive())
        {
            player.PlayerDisableEvent -= StopVFX;
            player.PlayerEnableEvent -= StopVFX;
        }
    }
}
