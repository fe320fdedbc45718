using System.Numerics;
using Engine;

namespace Game.Weapons;

// The spray where a shot or a body meets the water.
public sealed class WaterSpraySFX : Behaviour
{
    private static readonly RuntimeSlot<WaterSpraySFX> InstanceSlot = new();

    private ParticleSystem[] emmiters = [];

    public static WaterSpraySFX? Instance => InstanceSlot.Value;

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
