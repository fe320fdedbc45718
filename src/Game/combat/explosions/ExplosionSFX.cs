using System.Numerics;
using Engine;

namespace Game.Weapons;

// The look and sound of every blast: the boom at the point and either a pooled copy of the blast's
// own visual, given back after a while, or the particle systems under this object played there.
public sealed class ExplosionSFX : Behaviour
{
    private static readonly RuntimeSlot<ExplosionSFX> InstanceSlot = new();

    public float PrefabDestructTime = 3f;
    public SceneObject? ExplosionPrefab;

    private ParticleSystem[] emmiters = [];

    public static ExplosionSFX? Instance => InstanceSlot.Value.IsAlive() ? InstanceSlot.Value : null;

    /// <summary>How many blasts have been shown.</summary>
    public int Emitted { get; private set; }

    /// <summary>Where the last blast was shown.</summary>
    public Vector3 LastPosition { get; private set; }

    protected override void OnCreate()
    {
        emmiters = ParticleEmitters.Collect(this);
        InstanceSlot.Value = this;
    }

    protected override void OnDestroy()
    {
        if (InstanceSlot.Value == this)
            InstanceSlot.Value = null;
    }

    public void Emit(Vector3 position, SceneObject? template) => Emit(position, template, null, 1f);

    public void Emit(Vector3 position, SceneObject? template, AudioClip? customSound, float customVolume)
    {
        ExplosionPrefab = template;
        Emitted++;
        LastPosition = position;
        var sounds = PointSoundManager.Instance;
        if (sounds.IsAlive())
        {
            if (customSound is not null)
                sounds.PlaySoundAtPoint(position, customSound, customVolume);
            else
                sounds.PlaySoundAtPoint(position, TypeOfSound.Explosion);
        }
        if (!template.IsAlive())
        {
            Transform.Position = position;
            ParticleEmitters.Replay(emmiters);
            return;
        }
        var pool = PoolManager.Instance;
        var copy = pool.GetFromPool(template, position, Quaternion.Identity);
        if (copy.IsAlive())
            pool.ReturnToPoolWithDelay(copy, PrefabDestructTime);
    }
}
