using Engine;

namespace Game.Weapons;

// A combo buff's visual: its particles play while it runs, and each one-shot system puffs once as it starts.
public class BaseComboVFX : BaseParticlesVFX
{
    public bool DebugLog_BaseComboVFX;
    public ParticleSystem?[] OneshotParticles = [];

    public override void ActivateFX()
    {
        base.ActivateFX();
        foreach (var p in OneshotParticles)
        {
            if (p.IsAlive())
                p.Emit(1);
        }
    }
}
