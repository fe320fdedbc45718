/*
 * Runs timeLeft down from Target in OnLateUpdate while isTimerOn is set. Getting into a living
 * taxi sets the flag; leaving a vehicle or dying clears it but keeps timeLeft, so stints add up.
 * The record holds seconds driven, not seconds left, so saving and loading convert between the
 * two.
 */
using Engine;
using Game.Vehicle;

namespace Game.Missions;

// Ten minutes at the wheel of a taxi, in as many stints as it takes.
public sealed class TaxiDriverAchievement : Achievement
{
    public const float Target = 600f;

    public float timeLeft = Target;
    public bool isTimerOn;

    public override void Init()
    {
        timeLeft = Target;
        achiveParams = new SaveLoadAchievmentStruct(false, 0, (int)Target);
    }

    public override void GetIntoVehicleEvent(DrivableVehicle vehicle)
    {
        var specific = vehicle.Controller?.VehicleSpecific ?? vehicle.VehicleSpecificPrefab;
        if (specific.IsAlive() && specific.Name == VehicleList.Taxi)
            isTimerOn = true;
    }

    public override void GetOutVehicleEvent(DrivableVehicle vehicle) => isTimerOn = false;

    public override void PlayerDeadEvent(SuicideAchievment.DethType type) => isTimerOn = false;

    protected override void OnLateUpdate()
    {
        if (!isTimerOn)
            return;
        timeLeft -= Runtime.Current.Time.DeltaTime;
        if (timeLeft > 0f)
            return;
        // Stopped before completing, so the next frame does not complete it again.
        isTimerOn = false;
        AchievComplite();
    }

    protected override void OnDestroy() => isTimerOn = false;

    public override void SaveAchiev()
    {
        // Dropping the fraction of timeLeft rounds driven time up: 400.7 left stores 600 - 400 =
        // 200, which loads as 400 left.
        achiveParams.achiveCounter = (int)(Target - (int)timeLeft);
        base.SaveAchiev();
    }

    public override void LoadAchiev()
    {
        if (TryLoadRecord())
            timeLeft = Target - achiveParams.achiveCounter;
    }
}
