using Engine;
using Game.Vehicle;

namespace Game;

// The hero's kills in this scene, each kind counted up to KillLimit. The first few of the people
// and vehicles killed are analytics milestones.
public sealed partial class GameManager
{
    public const int KillLimit = 30;
    public const int KillEventsUpTo = 5;
    public const string LimitExceeded = "Limit exceeded";

    public void NPCDeathByPlayer(HumanoidStatusNPC npc)
    {
        if (!Count(ref npDeath))
            return;
        Log.Info("Total_NPC_Killed_" + (npc.IsAlive() ? npc.Faction.ToString() : "") + npDeath);
        if (npDeath <= KillEventsUpTo)
            AdsManager.SendFirebaseEevents("NPC_" + npDeath + "_Killed");
    }

    public void CarExplosedByPlayer(DrivableVehicle? vehicle)
    {
        if (!Count(ref carExplosed))
            return;
        if (vehicle.IsAlive())
            Log.Info("Total_Vehicle_Destroyed_" + vehicle.carName + carExplosed);
        if (carExplosed <= KillEventsUpTo)
            AdsManager.SendFirebaseEevents("Vehicle_" + carExplosed + "_Destroyed");
    }

    // The ridden animals and the shark are told apart only by their names here.
    public void DinoKilledByPlayer(Component? dino)
    {
        if (Count(ref dinoKilled))
            Log.Info("Total_Dino_Destroyed_" + (dino.IsAlive() ? dino.SceneObject.Name : "") + dinoKilled);
    }

    public void SharkKilledByPlayer(Component? shark)
    {
        if (Count(ref sharkKilled))
            Log.Info("Total_Shark_Destroyed_" + (shark.IsAlive() ? shark.SceneObject.Name : "") + sharkKilled);
    }

    private static bool Count(ref int counter)
    {
        if (counter >= KillLimit)
        {
            Log.Info(LimitExceeded);
            return false;
        }
        counter++;
        return true;
    }
}
