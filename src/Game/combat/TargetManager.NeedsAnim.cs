using Engine;

namespace Game.Weapons;

// What the hero's melee needs of the aiming manager.
public sealed partial class TargetManager : Behaviour
{
    private static readonly RuntimeSlot<TargetManager> InstanceSlot = new();

    public bool HideCrosshair;
    public LayerMask ShootingLayerMask = LayerMask.DefaultRaycastLayers;

    public static TargetManager? Instance => InstanceSlot.Value;
}
