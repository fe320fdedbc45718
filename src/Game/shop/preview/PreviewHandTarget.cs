using Engine;

namespace Game.Shop;

/// <summary>
/// The fore-grip of a two-handed gun shown in the preview room: while the gun is shown the figure's
/// left hand reaches for it, the elbow bending towards the gun's hint when it has one.
/// </summary>
public sealed class PreviewHandTarget : Behaviour
{
    public PreviewIKHandler? IKHandler;
    public Transform? LeftHandTargetOnPlayer;
    public Transform? LeftHandHintOnWeapon;
    public Transform? LeftHandHintOnPlayer;

    protected override void OnEnable()
    {
        var room = PreviewManager.instance;
        IKHandler = room.IsAlive() && room.PreviewDummy.IsAlive() ? room.PreviewDummy.GetComponentInChildren<PreviewIKHandler>(includeInactive: true) : null;
        if (!IKHandler.IsAlive())
            return;
        IKHandler.TurnThisShitOn();
        LeftHandTargetOnPlayer = IKHandler.leftIKHandTarget;
        LeftHandHintOnPlayer = IKHandler.leftIKHandHint;
    }

    protected override void OnDisable()
    {
        if (IKHandler.IsAlive())
            IKHandler.TurnThisShitOff();
    }

    protected override void OnUpdate()
    {
        if (LeftHandTargetOnPlayer.IsAlive())
            LeftHandTargetOnPlayer.SetPositionAndRotation(Transform.Position, Transform.Rotation);
        if (LeftHandHintOnWeapon.IsAlive() && LeftHandHintOnPlayer.IsAlive())
            LeftHandHintOnPlayer.Position = LeftHandHintOnWeapon.Position;
    }
}
