using Engine;
using Game.Character;

namespace Game.Weapons;

// A gun that must spin up before it fires. The barrels gather speed only while the trigger is asked,
// and slow down again a second after the last shot.
public class MinigunRangedWeapon : RangedWeapon
{
    public Transform? rotationObject;
    public float RotateToShooting = 10f;
    public float CrankingCounter = 1f;
    public float currentRotateSpeed;

    public override RangedAttackState GetRangedAttackState()
    {
        LastGetStateTime = Runtime.Current.Time.Time;
        if (currentRotateSpeed <= RotateToShooting)
        {
            currentRotateSpeed += Runtime.Current.Time.DeltaTime * CrankingCounter;
            lastAttackTime = Runtime.Current.Time.Time;
            return RangedAttackState.Idle;
        }
        return base.GetRangedAttackState();
    }

    public override void DeInit()
    {
        base.DeInit();
        currentRotateSpeed = 0f;
    }

    protected override void OnPhysicsStep()
    {
        if (currentRotateSpeed <= 0f)
            return;
        if (rotationObject.IsAlive())
            rotationObject.Rotate(new System.Numerics.Vector3(0f, 0f, currentRotateSpeed));
        var time = Runtime.Current.Time;
        if (time.Time - lastAttackTime > AttackDelay + 1f)
            currentRotateSpeed = MathF.Max(0f, currentRotateSpeed - time.DeltaTime * CrankingCounter);
    }
}
