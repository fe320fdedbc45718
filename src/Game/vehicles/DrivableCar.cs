namespace Game.Vehicle;

public class DrivableCar : DrivableVehicle
{
    public WheelCollider[] wheels = [];
    public bool whileDoorOpenLock;
}
