namespace Game.Vehicle;

public class DrivableCar : DrivableVehicle
{
    public CarWheel[] wheels = [];
    public bool whileDoorOpenLock;
}
