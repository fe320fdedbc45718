/*
 * Crosses a model off carsYouNeed the first time the hero gets into a vehicle of that name, counts
 * it, and completes once the list is empty. Init takes the list's length as the target, so the
 * list must be filled before Init runs. SaveAchiev and LoadAchiev keep the remaining models under
 * the achievement's name plus CarsListSuffix, so that the list and the base record's counter stay
 * in step.
 */
using Engine;
using Game.Vehicle;

namespace Game.Missions;

// Get into each car model of the list once; the models still needed are saved beside the record.
public sealed class CarThiefAchievement : Achievement
{
    public const string CarsListSuffix = "CarsList";

    public List<VehicleList> vehicleList = [];
    public List<VehicleList> carsYouNeed = [];

    public override void Init()
    {
        // Both fields now share one list, so a removal or reload shows through either.
        vehicleList = carsYouNeed;
        achiveParams = new SaveLoadAchievmentStruct(false, 0, carsYouNeed.Count);
    }

    public override void GetIntoVehicleEvent(DrivableVehicle vehicle)
    {
        var specific = vehicle.Controller?.VehicleSpecific ?? vehicle.VehicleSpecificPrefab;
        if (!specific.IsAlive() || !carsYouNeed.Remove(specific.Name))
            return;
        if (GameManager.ShowDebugs)
            Log.Info("Dude, You stole my " + specific.Name);
        achiveParams.achiveCounter++;
        if (carsYouNeed.Count == 0)
            AchievComplite();
    }

    public override void SaveAchiev()
    {
        base.SaveAchiev();
        BaseProfile.StoreArray(carsYouNeed.ToArray(), achievementName + CarsListSuffix);
    }

    public override void LoadAchiev()
    {
        if (!TryLoadRecord() || achiveParams.isDone)
            return;
        try
        {
            // The array is resolved before the list is cleared, so unreadable data leaves
            // carsYouNeed whole for the Init in the catch block.
            if (BaseProfile.ResolveArray<VehicleList>(achievementName + CarsListSuffix) is { } stored)
            {
                carsYouNeed.Clear();
                carsYouNeed.AddRange(stored);
            }
        }
        catch (Exception e) when (e is InvalidCastException or FormatException)
        {
            Log.Error("Achievement: the stored list " + achievementName + CarsListSuffix + " is unreadable (" + e.Message + "); reset");
            Init();
            SaveAchiev();
        }
    }
}
