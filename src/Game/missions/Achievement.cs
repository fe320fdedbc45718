/*
 * Base for achievements whose progress lives in achiveParams and is stored in the profile under
 * achievementName. Derived classes override the event methods they count from and call
 * AchievComplite when the target is met. Completion marks the record done, leaves the hub's active
 * list, saves, and then runs the display, sound and reward steps.
 */
using System.Numerics;
using Engine;
using Game;
using Game.Character;
using Game.Missions;
using Game.UI;
using Game.Vehicle;

// Saved achievement progress is tagged "Achievement+SaveLoadAchievmentStruct", so this class stays
// in the global namespace.
// An achievement listens to the game events, counts towards its target and completes once: it
// records itself as done, pops up, and pays its reward.
public abstract class Achievement : Behaviour, IEvent
{
    public string achievementName = "NoNameAchievment";
    public string achievementDiscription = "NoNameAchievment";
    public Sprite? achievementPicture;
    public SaveLoadAchievmentStruct achiveParams;
    public UniversalReward Rewards = new();

    public struct SaveLoadAchievmentStruct
    {
        public bool isDone;
        public int achiveCounter;
        public int achiveTarget;

        public SaveLoadAchievmentStruct(bool done, int counter, int target)
        {
            isDone = done;
            achiveCounter = counter;
            achiveTarget = target;
        }
    }

    /// <summary>
    /// Clears only the done flag; counter and target keep their values unless a derived class
    /// overrides this.
    /// </summary>
    public virtual void Init() => achiveParams.isDone = false;

    /// <summary>
    /// The name is the storage key, so renaming an achievement detaches it from its saved progress,
    /// and two with one name share a record.
    /// </summary>
    public virtual void SaveAchiev() => BaseProfile.StoreValue(achiveParams, achievementName);

    public virtual void LoadAchiev() => TryLoadRecord();

    // Reads the record; an unreadable one is reported, reset and stored again.
    protected bool TryLoadRecord()
    {
        try
        {
            achiveParams = BaseProfile.ResolveValue(achievementName, achiveParams);
            return true;
        }
        catch (Exception e) when (e is InvalidCastException or FormatException)
        {
            Log.Error("Achievement: the stored record " + achievementName + " is unreadable (" + e.Message + "); reset");
            // Init comes before the save so that the reset state replaces the unreadable record.
            // Exceptions other than the two named types pass to the caller, and false tells a
            // derived class that a reset took place.
            Init();
            SaveAchiev();
            return false;
        }
    }

    public virtual void AchievComplite()
    {
        // Set before SaveAchiev so the stored record says done. Saving also precedes the popup and
        // reward, so an exception in those leaves the completion recorded.
        achiveParams.isDone = true;
        var hub = GameEventManager.InstanceOrNull;
        hub?.activeAchievements.Remove(this);
        SaveAchiev();
        AchievmentUI.Instance?.Show(achievementName, achievementPicture);
        var hero = PlayerInteractionsManager.Instance;
        // Without a living hero the sound is placed at the world origin.
        PointSoundManager.Instance?.PlaySoundAtPoint(hero.IsAlive() ? hero.GetPlayerPosition() : Vector3.Zero, TypeOfSound.GetAchievment);
        Rewards.GiveReward();
        QwestCompletePanel.InstanceOrNull?.ShowCompletedQwestInfo(QwestCompletePanel.AchievementHeader, Rewards);
    }

    /// <summary>
    /// This and the event methods below are empty, so a derived class overrides just what it needs.
    /// BaseTask has no counterpart to this one: a player's death is reported to achievements
    /// separately from the kill.
    /// </summary>
    public virtual void PlayerDeadEvent(SuicideAchievment.DethType type)
    {
    }

    public virtual void NpcKilledEvent(Vector3 position, Faction npcFaction, HitEntity victim, HitEntity? killer)
    {
    }

    public virtual void PickedQwestItemEvent(Vector3 position, QwestPickupType pickupType, BaseTask? relatedTask)
    {
    }

    public virtual void PointReachedEvent(Vector3 position, BaseTask? task)
    {
    }

    public virtual void PointReachedByVehicleEvent(Vector3 position, BaseTask? task, DrivableVehicle vehicle)
    {
    }

    public virtual void GetIntoVehicleEvent(DrivableVehicle vehicle)
    {
    }

    public virtual void GetOutVehicleEvent(DrivableVehicle vehicle)
    {
    }

    public virtual void PickUpCollectionEvent(string collectionName)
    {
    }

    public virtual void GetLevelEvent(int level)
    {
    }

    public virtual void GetShopEvent()
    {
    }

    public virtual void VehicleDrawingEvent(DrivableVehicle vehicle)
    {
    }
}
