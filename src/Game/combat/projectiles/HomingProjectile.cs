using System.Numerics;
using Engine;
using Game.Character;

namespace Game.Weapons;

// A missile that steers to a point or after an entity.
public class HomingProjectile : Projectile
{
    public Vector3 TargetPosition;
    public HitEntity? Target;

    public void SetTarget(Vector3 position)
    {
        Target = null;
        TargetPosition = position;
    }

    public void SetTarget(HitEntity target)
    {
        Target = target;
        TargetPosition = target.Transform.Position;
    }
}
