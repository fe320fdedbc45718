using Engine;

namespace Game;

public sealed partial class GameManager
{
    // One phone vehicle code: the digits dialled, the vehicle's name and icon and what to spawn.
    public sealed class CheatsManager
    {
        public string vehicleName = "";
        public string vehicleCode = "";
        public Sprite? spriteIcon;
        public SceneObject? vehicleItemObject;
    }
}
