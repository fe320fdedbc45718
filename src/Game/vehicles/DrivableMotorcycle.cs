namespace Game.Vehicle;

// A motorcycle body; its rider is the vehicle's seated driver.
public class DrivableMotorcycle : DrivableVehicle
{
    public override VehicleType GetVehicleType() => VehicleType.Motorbike;
}
