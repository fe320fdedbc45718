using Engine;
using Game.Vehicle;

namespace Game.Character;

// The hero's interactions with the world around it: where the hero is, and whether it is driving.
public sealed partial class PlayerInteractionsManager : Behaviour
{
    private static readonly RuntimeSlot<PlayerInteractionsManager> InstanceSlot = new();

    public bool inVehicle;

    public static PlayerInteractionsManager? Instance
    {
        get
        {
            var cached = InstanceSlot.Value;
            if (!cached.IsAlive())
                InstanceSlot.Value = cached = SceneObject.FindObjectOfType<PlayerInteractionsManager>();
            return cached;
        }
    }

    public void NewNearestVehicle(DrivableVehicle vehicle) => _ = vehicle;

    public void AddObstacle(DrivableVehicle vehicle) => _ = vehicle;
}
