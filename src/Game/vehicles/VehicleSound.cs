using Engine;

namespace Game.Vehicle;

// A vehicle's engine clips, one per gear from gear 0, and the click of a gear change.
public sealed class VehicleSound : Behaviour
{
    public AudioClip? GearShiftSound;
    public AudioClip?[] EngineSounds = [];
}
