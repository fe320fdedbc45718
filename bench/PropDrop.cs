using System.Numerics;

namespace Bench;

/// <summary>
/// The props scenario's bodies, the same for our layer and for bare Jitter2: boxes in columns over
/// an open square, dropped from 5 to 20 m onto each other, blown apart every 2 s.
/// </summary>
public static class PropDrop
{
    public const int Count = 300;
    public const float ExplosionPeriod = 2f;
    public const float ExplosionImpulse = 500f;
    public const float ExplosionRadius = 20f;
    public const float ExplosionLift = 1f;
    public const float Friction = 0.6f;

    public readonly record struct Prop(Vector3 Position, Quaternion Rotation, Vector3 Size, float Mass);

    /// <summary>Props relative to the point on the ground they fall towards.</summary>
    public static Prop[] Layout()
    {
        var props = new Prop[Count];
        var random = new Engine.GameRandom(42);
        for (var i = 0; i < Count; i++)
        {
            var column = i % 25;
            var layer = i / 25;
            var size = 0.6f + 0.2f * (i % 3);
            var position = new Vector3((column % 5 - 2) * 1.6f + random.Range(-0.1f, 0.1f), 5f + layer * 1.3f, (column / 5 - 2) * 1.6f + random.Range(-0.1f, 0.1f));
            var rotation = Quaternion.CreateFromYawPitchRoll(random.Range(0f, 6.28f), random.Range(-0.2f, 0.2f), random.Range(-0.2f, 0.2f));
            // Crates of 23 to 70 kg, as the city's own.
            props[i] = new Prop(position, rotation, new Vector3(size), 10f + 60f * size * size * size);
        }
        return props;
    }

    /// <summary>The impulse an explosion at the origin (raised by the lift) gives a body at this point.</summary>
    public static Vector3 Impulse(Vector3 fromExplosion)
    {
        var distance = fromExplosion.Length();
        if (distance > ExplosionRadius)
            return Vector3.Zero;
        var direction = fromExplosion + Vector3.UnitY * ExplosionLift;
        var length = direction.Length();
        direction = length > 1e-6f ? direction / length : Vector3.UnitY;
        return direction * (ExplosionImpulse * (1f - distance / ExplosionRadius));
    }
}
