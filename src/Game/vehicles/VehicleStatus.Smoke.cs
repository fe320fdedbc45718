namespace Game.Vehicle;

public partial class VehicleStatus
{
    protected virtual void UpdateSmokeState()
    {
    }
}
