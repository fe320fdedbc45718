using Engine;
using Game.Vehicle;

namespace Game.Character;

// What vehicles need of the hero's interactions: the hero, and the vehicle driven last.
public sealed partial class PlayerInteractionsManager
{
    private Player? player;

    public DrivableVehicle? LastDrivableVehicle;

    public Player? Player
    {
        get
        {
            if (!player.IsAlive())
                player = SceneObject.FindObjectOfType<Player>();
            return player.IsAlive() ? player : null;
        }
    }

    public void ResetGetInOutButtons()
    {
    }
}
