using System.Numerics;
using Engine;

namespace Game.Weapons;

// What every combat effect does with the particle systems under it: find them once, and play them
// afresh at the effect's new place.
internal static class ParticleEmitters
{
    public static ParticleSystem[] Collect(Behaviour effect)
    {
        try
        {
            return effect.GetComponentsInChildren<ParticleSystem>(includeInactive: true);
        }
        catch (InvalidOperationException e)
        {
            Log.Error(e.Message);
            return [];
        }
    }

    // A burst already under way elsewhere is restarted here; the particles in the air stay where they flew.
    public static void Replay(ParticleSystem[] emmiters)
    {
        foreach (var e in emmiters)
        {
            if (!e.IsAlive())
                continue;
            e.Stop();
            e.Play();
        }
    }

    public static void PlayAll(ParticleSystem?[] systems)
    {
        foreach (var s in systems)
        {
            if (s.IsAlive())
                s.Play();
        }
    }

    public static void StopAll(ParticleSystem?[] systems)
    {
        foreach (var s in systems)
        {
            if (s.IsAlive())
                s.Stop();
        }
    }

    public static void Place(Transform transform, Vector3 position, Vector3 direction)
    {
        transform.Position = position;
        if (direction.LengthSquared() > 1e-8f)
            transform.Rotation = Mathx.LookRotation(direction);
    }
}
