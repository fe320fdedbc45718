using Engine;

namespace Game;

// Marks a vehicle handed out for a watched rewarded video; the pool strips it when the vehicle goes back.
public sealed class RewardedVideoCheck : Behaviour
{
    public bool rewardedVideoBool;
    public bool homeVehicle;
    public bool showRoomVehicle;
    public bool isBoat;
}
