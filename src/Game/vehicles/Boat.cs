using Engine;

namespace Game.Vehicle;

// Marks a vehicle that floats; its water sensor runs only while the hero drives it.
public sealed class Boat : Behaviour
{
    public bool isBoat = true;
    public Sprite? getInSprite;
    public Sprite? getOutSprite;
    public SceneObject? waterSensor;

    public BoatWaterSensor? Sensor => waterSensor.IsAlive() ? waterSensor.GetComponent<BoatWaterSensor>() : null;

    // Forgets the water state and frees the body; the sensor's collider is switched off and on so
    // the water it already touches is reported again.
    public void ResetData()
    {
        Log.Info("Reset");
        var sensor = Sensor;
        if (!sensor.IsAlive())
            return;
        var collider = sensor.GetComponent<Collider>();
        if (collider.IsAlive())
        {
            collider.Enabled = false;
            collider.Enabled = true;
        }
        sensor.InWater = false;
        if (sensor.rb.IsAlive())
            sensor.rb.IsKinematic = false;
    }
}
