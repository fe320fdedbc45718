using System.Numerics;
using Engine;

namespace Game.Weapons;

// Borrows a random blood splash template's instance from the pool at a point for a while.
internal static class BloodSplashes
{
    public static bool Borrow(SceneObject?[] templates, Vector3 position, float seconds)
    {
        if (templates.Length == 0)
            return false;
        var template = templates[Runtime.Current.Random.Range(0, templates.Length)];
        if (!template.IsAlive())
            return true;
        var pool = PoolManager.Instance;
        var splash = pool.GetFromPool(template, position, Quaternion.Identity);
        if (splash is not null)
            pool.ReturnToPoolWithDelay(splash, seconds);
        return true;
    }
}
