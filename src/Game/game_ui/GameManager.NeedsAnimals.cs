using Engine;

namespace Game;

// The hub's counts of the animals and sharks killed in this scene, and the root the shark hunts.
public sealed partial class GameManager
{
    public const int KillCounterLimit = 30;

    public Transform? Characters;
    public int dinoKilled;
    public int sharkKilled;

    public void DinoKilledByPlayer(AnimalController animal)
    {
        if (!Count(ref dinoKilled))
            return;
        Log.Info("Total_Dino_Destroyed_" + animal.Name + dinoKilled);
    }

    public void SharkKilledByPlayer(SharkAttackManager shark)
    {
        if (!Count(ref sharkKilled))
            return;
        Log.Info("Total_Shark_Destroyed_" + shark.Name + sharkKilled);
    }

    private static bool Count(ref int counter)
    {
        if (counter >= KillCounterLimit)
        {
            Log.Info("Limit exceeded");
            return false;
        }
        counter++;
        return true;
    }
}
