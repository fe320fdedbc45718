using Engine;

namespace Game;

// Marks a vehicle handed out for a watched rewarded video; the pool strips it when the vehicle goes back.
public sealed class RewardedVideoCheck : Behaviour
{
    public bool rewardedVideoBool;
    public bool homeVehicle;
    public bool showRoomVehicle;
    public bool isBoat;

    // Called when the player has earned the vehicle; from then on it is entered like any other.
    public void RewardGranted() => rewardedVideoBool = true;
}
