using System.Numerics;
using Engine;

namespace Game.Weapons;

// The aiming manager: crosshair state and the auto-aim target. Registered when it is created; no search.
public sealed class TargetManager : Behaviour
{
    private static readonly RuntimeSlot<TargetManager> InstanceSlot = new();

    public bool UseAutoAim;
    public Transform? AutoAimTarget;
    public bool MoveCrosshair;
    public bool ColorCrosshair;
    public bool HideCrosshair;
    public LayerMask ShootingLayerMask = LayerMask.DefaultRaycastLayers;
    public Vector3 ropeAimPosition;

    public static TargetManager? Instance => InstanceSlot.Value.IsAlive() ? InstanceSlot.Value : null;

    protected override void OnCreate() => InstanceSlot.Value = this;

    protected override void OnDestroy()
    {
        if (InstanceSlot.Value == this)
            InstanceSlot.Value = null;
    }
}
