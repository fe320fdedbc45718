using System.Numerics;
using Engine;
using Game.Character;

namespace Game.Vehicle;

// A tank body: tracks on two rows of wheels, a turret on a hinge and the gun attached while it is
// driven. Nobody can hurt the hero inside, and the tank crushes the people it runs into.
public class DrivableTank : DrivableVehicle
{
    public const float CrushDamage = 100f;

    public TankGunController? GunController;
    public Transform[] WheelTransformLeft = [];
    public Transform[] WheelTransformsRight = [];
    public WheelCollider[] WheelCollidersLeft = [];
    public WheelCollider[] WheelCollidersRight = [];
    public Transform[] UselessGearTransformsLeft = [];
    public Transform[] UselessGearTransformsRight = [];
    public Transform[] TrackBoneTransformsLeft = [];
    public Transform[] TrackBoneTransformsRight = [];
    public MeshRenderer? TrackObjectLeft;
    public MeshRenderer? TrackObjectRight;
    public Transform? ExhaustGasPoint;
    public Transform? Tower;
    public Transform? MainGun;
    public Transform? MainGunOut;
    public TankGunController? gunControll;

    private Player? immortalHero;

    public override VehicleType GetVehicleType() => VehicleType.Tank;

    public override bool HasEnterAnimation() => false;

    public override bool HasExitAnimation() => false;

    public override void Drive(Player? driver)
    {
        base.Drive(driver);
        if (GunController.IsAlive() && !gunControll.IsAlive())
        {
            var pool = PoolManager.Instance;
            gunControll = pool.GetFromPool(GunController);
            if (gunControll.IsAlive())
            {
                pool.AddBeforeReturnEvent(gunControll, GunReturned);
                gunControll.Transform.SetParent(Transform, false);
                gunControll.Transform.LocalPosition = Vector3.Zero;
                gunControll.Transform.LocalRotation = Quaternion.Identity;
                gunControll.Init(this, driver);
            }
        }
        GameManager.inTank = true;
        var hero = GameManager.instance?.player ?? driver;
        if (hero.IsAlive())
        {
            hero.Immortal = true;
            immortalHero = hero;
        }
    }

    public override void GetOut()
    {
        base.GetOut();
        GameManager.inTank = false;
        if (immortalHero.IsAlive())
            immortalHero.Immortal = false;
        immortalHero = null;
        ReturnGun();
    }

    public override void DeInit()
    {
        base.DeInit();
        ReturnGun();
    }

    // A person run into is crushed, credited to whoever drives.
    public override void OnCollisionSpecific(Collision collision)
    {
        if (collision.ContactCount == 0)
            return;
        var npc = collision.Collider.GetComponentInParent<BaseStatusNPC>();
        if (!npc.IsAlive())
            return;
        var contact = collision.GetContact(0);
        npc.OnHit(DamageType.Collision, CurrentDriver, CrushDamage, contact.Point, contact.Normal, 0f);
    }

    // Returned only while one is held, and forgotten, so no other tank is handed it twice.
    private void ReturnGun()
    {
        var gun = gunControll;
        gunControll = null;
        if (gun.IsAlive())
            PoolManager.Instance.ReturnToPool(gun);
    }

    private void GunReturned(SceneObject returning)
    {
        returning.GetComponent<TankGunController>()?.DeInit();
        gunControll = null;
    }
}
