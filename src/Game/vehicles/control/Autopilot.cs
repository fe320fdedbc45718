using Engine;

namespace Game.Vehicle;

// AI driving without a player; its tactics come with the autopilot itself. Its sensor volumes
// report what they feel here.
public class Autopilot : Behaviour
{
    public virtual void OnSensorStay(Collider other, CollisionTrigger.Sensor sensor)
    {
    }
}
