using System.Numerics;
using Engine;
using Game.Weapons;

namespace Game.Character;

// What the hero's landings and flight add around the body: the superhero landing's blast, the
// flight sound in place of footsteps, and letting go of a ragdoll when the model changes.
public partial class Player
{
    public void LandingExplosion()
    {
        if (!UseSuperLandingExplosion || !LandingExplosionPrefab.IsAlive())
            return;
        var sensor = animController.IsAlive() ? animController.SurfaceSensor : null;
        var p = Transform.Position;
        var groundY = sensor.IsAlive() ? sensor.CurrGroundSurfaceHeight : p.Y;
        var at = new Vector3(p.X + LandingExplosionOffset.X, groundY + LandingExplosionOffset.Y, p.Z + LandingExplosionOffset.Z);
        var blast = PoolManager.Instance.GetFromPool(LandingExplosionPrefab, at, Quaternion.Identity);
        var explosion = blast.IsAlive() ? blast.GetComponent<Explosion>() : null;
        if (explosion.IsAlive())
            explosion.Init(this, [SceneObject]);
        else
            Log.Warning($"{LandingExplosionPrefab.Name} gave no explosion for the superhero landing");
    }

    // In flight the wind replaces the steps: louder and higher the faster and the higher the hero flies.
    public override void Footsteps()
    {
        if (!AudioSource.IsAlive())
        {
            base.Footsteps();
            return;
        }
        if (IsFlying)
        {
            var defaultPlayer = PlayerManager.Instance?.DefaulPlayer;
            var sounds = defaultPlayer.IsAlive() ? defaultPlayer.FlySounds : FlySounds;
            if (!AudioSource.IsPlaying && sounds.Length > 0)
            {
                AudioSource.Clip = sounds[Runtime.Current.Random.Range(0, sounds.Length)];
                AudioSource.Play();
                FlyingSound = true;
            }
            var anim = animController;
            var amount = anim.IsAlive() ? MathF.Max(MathF.Abs(anim.GetForwardAmount()), MathF.Abs(anim.GetStrafeAmount())) : 0f;
            var maxHigh = anim.IsAlive() && anim.MaxHigh > 0f ? anim.MaxHigh : 1f;
            var h = 1f - (maxHigh - Transform.Position.Y) / maxHigh;
            AudioSource.Pitch = amount + 0.75f * h * h;
            AudioSource.Volume = (amount + h * h) * SoundManager.instance.GetSoundValue();
            return;
        }
        if (FlyingSound)
        {
            AudioSource.Stop();
            AudioSource.Pitch = 1f;
            AudioSource.Volume = SoundManager.instance.GetSoundValue();
            FlyingSound = false;
        }
        base.Footsteps();
    }

    // The ragdoll the hero lies in lets go before the model changes; a dead hero stays dead.
    public void ResetRagdoll()
    {
        if (!currentRagdoll.IsAlive())
            return;
        var wakeUper = currentRagdoll.GetComponentInChildren<RagdollWakeUper>(true);
        if (wakeUper.IsAlive())
            wakeUper.DeInitRagdoll(Dead, false, true, 0);
    }
}
