namespace Game.Vehicle;

public class DrivableMotorcycle : DrivableVehicle
{
}
