namespace Game.Missions;

// Completes when the collectible set of its kind is completed. The set manager reports the set's
// size and progress through SetProgress.
public abstract class CollectionAchievement : Achievement
{
    public string collectionType = "";

    public void SetProgress(int taken, int total)
    {
        achiveParams.achiveTarget = total;
        achiveParams.achiveCounter = taken;
    }

    public void ElementTaken() => achiveParams.achiveCounter++;

    public override void PickUpCollectionEvent(string collectionName)
    {
        if (collectionName == collectionType)
            AchievComplite();
    }
}
