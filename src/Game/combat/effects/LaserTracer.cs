using System.Numerics;
using Engine;

namespace Game.Weapons;

// The beam of a laser gun: after every shot a jagged line runs from the muzzle to where the shot
// went (100 m ahead when it hit nothing), a kink every few metres, and is gone half a second later.
public class LaserTracer : Behaviour
{
    public const float MissLength = 100f;

    public SceneObject? LaserPrefab;
    public float SegmentLength = 5f;
    public float LaserScatter = 0.2f;
    public float LifeTime = 0.5f;
    public RangedWeapon? currentRangedWeapon;
    public LineRenderer? currentLaser;
    public float lastLaserTime = float.NegativeInfinity;

    protected override void OnCreate()
    {
        currentRangedWeapon = GetComponent<RangedWeapon>();
        if (currentRangedWeapon.IsAlive())
            currentRangedWeapon.AfterAttackEvent += AfterAttack;
    }

    protected override void OnUpdate()
    {
        if (Runtime.Current.Time.Time - lastLaserTime > LifeTime)
            ClearLaser();
    }

    protected override void OnDisable()
    {
        ClearLaser();
        ReturnLasers();
    }

    protected virtual void ShootLaser(RangedWeapon weapon)
    {
        var muzzle = weapon.Muzzle.IsAlive() ? weapon.Muzzle : weapon.Transform;
        DrawBeam(ref currentLaser, muzzle, weapon);
    }

    protected virtual void ClearLaser() => Clear(currentLaser);

    protected virtual void ReturnLasers() => Return(ref currentLaser);

    protected void DrawBeam(ref LineRenderer? line, Transform muzzle, RangedWeapon weapon)
    {
        line ??= TakeLine();
        if (line is null)
            return;
        var start = muzzle.Position;
        var direction = weapon.LastHitDirectionVector.LengthSquared() > 1e-12f ? Vector3.Normalize(weapon.LastHitDirectionVector) : muzzle.Forward;
        var length = weapon.LastHitPosition.LengthSquared() < 1e-8f ? MissLength : Vector3.Distance(start, weapon.LastHitPosition);
        var kinks = SegmentLength > 0f ? (int)MathF.Ceiling(length / SegmentLength) - 1 : 0;
        kinks = Math.Max(kinks, 0);
        line.PositionCount = kinks + 2;
        line.SetPosition(0, start);
        var random = Runtime.Current.Random;
        var right = muzzle.Right;
        var up = muzzle.Up;
        for (var i = 1; i <= kinks; i++)
        {
            var offset = right * random.Range(-LaserScatter, LaserScatter) + up * random.Range(-LaserScatter, LaserScatter);
            line.SetPosition(i, start + direction * (SegmentLength * i) + offset);
        }
        line.SetPosition(kinks + 1, start + direction * length);
    }

    protected static void Clear(LineRenderer? line)
    {
        if (line.IsAlive())
            line.PositionCount = 0;
    }

    protected static void Return(ref LineRenderer? line)
    {
        if (line.IsAlive())
            PoolManager.Instance.ReturnToPool(line.SceneObject);
        line = null;
    }

    private void AfterAttack(Weapon weapon)
    {
        if (weapon is not RangedWeapon ranged)
            return;
        ShootLaser(ranged);
        lastLaserTime = Runtime.Current.Time.Time;
    }

    private LineRenderer? TakeLine()
    {
        if (!LaserPrefab.IsAlive())
            return null;
        var line = PoolManager.Instance.GetFromPool<LineRenderer>(LaserPrefab);
        if (line is not null)
            line.UseWorldSpace = true;
        return line;
    }
}
