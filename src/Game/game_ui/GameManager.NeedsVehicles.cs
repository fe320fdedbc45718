using Engine;
using Game.Character;
using Game.Vehicle;

namespace Game;

// The hub's count of the vehicles the hero has blown up.
public sealed partial class GameManager
{
    public int VehiclesExplodedByPlayer { get; private set; }

    public void CarExplosedByPlayer(DrivableVehicle vehicle)
    {
        _ = vehicle;
        VehiclesExplodedByPlayer++;
    }

    // No rewarded video can be shown here, which the game treats like a lost connection: the
    // player gets in without an ad.
    public void GetInSpecialVehicle(DrivableVehicle vehicle)
    {
        Log.Info("Internet not avaiable");
        var interactions = PlayerInteractionsManager.Instance;
        if (!interactions.IsAlive())
            return;
        if (interactions.getInBtnAdText.IsAlive())
            interactions.getInBtnAdText.SetActive(false);
        var rewarded = vehicle.GetComponent<RewardedVideoCheck>();
        if (rewarded.IsAlive())
            rewarded.RewardGranted();
        interactions.GetIntoVehicle();
    }
}
