/*
 * Mirrors one set of CollectionPickUpsManager in the achievement's record. Init subscribes to the
 * manager; ReadManager then copies the set's size and taken count, and Taken adds one for each
 * further element of the same set. The counter alone completes nothing: that waits for
 * PickUpCollectionEvent with a name equal to collectionType.
 */
using Game.Traffic;

namespace Game.Missions;

// Completes when the collectible set of its kind is completed. Its target and counter follow the
// set manager: its size and taken count once it has read the save, then one more per element taken.
public abstract class CollectionAchievement : Achievement
{
    public string collectionType = "";
    private CollectionPickUpsManager? manager;
    private Action? onManagerInit;
    private CollectionPickUpsManager.OnElementTaken? onTaken;

    public override void Init()
    {
        base.Init();
        // Old handlers go first, or a second Init would make each element count twice.
        Unsubscribe();
        manager = CollectionPickUpsManager.Instance;
        if (manager is null)
            return;
        onManagerInit ??= ReadManager;
        onTaken ??= Taken;
        manager.OnManagerInitAction += onManagerInit;
        manager.OnElementTakenEvent += onTaken;
        // If the manager has already read its save, the counts are fetched now rather than left to
        // its init event.
        if (manager.initialized)
            ReadManager();
    }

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

    protected override void OnDestroy()
    {
        Unsubscribe();
        base.OnDestroy();
    }

    private void ReadManager()
    {
        // A collectionType that names no member of the enum leaves target and counter as they
        // were.
        if (manager is not null && Enum.TryParse<CollectionPickUpsManager.CollectionTypes>(collectionType, out var set))
        {
            var (taken, total) = manager.Count(set);
            SetProgress(taken, total);
        }
    }

    private void Taken(CollectionPickUpsManager.CollectionTypes set)
    {
        if (set.ToString() == collectionType)
            ElementTaken();
    }

    private void Unsubscribe()
    {
        if (manager is not null)
        {
            manager.OnManagerInitAction -= onManagerInit;
            manager.OnElementTakenEvent -= onTaken;
        }
        manager = null;
    }
}
