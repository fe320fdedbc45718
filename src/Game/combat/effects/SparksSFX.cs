using System.Numerics;
using Engine;

namespace Game.Weapons;

// Sparks where something hard was struck, shown by whatever is not a damageable entity.
public sealed class SparksSFX : Behaviour
{
    private static readonly RuntimeSlot<SparksSFX> InstanceSlot = new();

    private ParticleSystem[] emmiters = [];

    public static SparksSFX? Instance => InstanceSlot.Value;

    public void Emit(Vector3 position)
    {
        Transform.Position = position;
        ParticleEmitters.Replay(emmiters);
    }

    protected override void OnCreate()
    {
        emmiters = ParticleEmitters.Collect(this);
        InstanceSlot.Value = this;
    }
}
