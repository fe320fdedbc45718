using Engine;

namespace Game.Weapons;

// The two beams of the eyes: the second one drawn from the second eye, cleared and handed back with the first.
public sealed class FireEyesTracer : LaserTracer
{
    public LineRenderer? secondLaser;

    protected override void ShootLaser(RangedWeapon weapon)
    {
        base.ShootLaser(weapon);
        if (weapon is FireEyes eyes && eyes.SecondMuzzle.IsAlive())
            DrawBeam(ref secondLaser, eyes.SecondMuzzle, weapon);
    }

    protected override void ClearLaser()
    {
        base.ClearLaser();
        Clear(secondLaser);
    }

    protected override void ReturnLasers()
    {
        base.ReturnLasers();
        Return(ref secondLaser);
    }
}
