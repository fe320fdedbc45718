using Engine;
using Game.Weapons;

namespace IKanimations;

// A weapon's left-hand grip point: while the weapon is out it holds the hero's left hand on the grip.
public sealed class IKPointOnGun : Behaviour
{
    public ShootinIKHandler? IKHandler;
    public Transform? LeftHandTargetOnPlayer;
    public Transform? LeftHandHintOnWeapon;
    public Transform? LeftHandHintOnPlayer;

    protected override void OnEnable()
    {
        IKHandler = SceneObject.FindObjectOfType<ShootinIKHandler>();
        if (!IKHandler.IsAlive())
            return;
        IKHandler.DoIKAnimation = true;
        LeftHandTargetOnPlayer = IKHandler.leftIKHandTarget;
        LeftHandHintOnPlayer = IKHandler.leftIKHandHint;
    }

    protected override void OnUpdate()
    {
        if (LeftHandTargetOnPlayer.IsAlive())
            LeftHandTargetOnPlayer.SetPositionAndRotation(Transform.Position, Transform.Rotation);
        if (LeftHandHintOnPlayer.IsAlive() && LeftHandHintOnWeapon.IsAlive())
            LeftHandHintOnPlayer.Position = LeftHandHintOnWeapon.Position;
    }

    protected override void OnDisable()
    {
        if (IKHandler.IsAlive())
            IKHandler.DoIKAnimation = false;
    }
}
