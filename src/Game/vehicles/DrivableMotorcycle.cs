namespace Game.Vehicle;

public class DrivableMotorcycle : DrivableVehicle
{
    public DummyDriver? DummyDriver => GetComponentInChildren<DummyDriver>();
}
