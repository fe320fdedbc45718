using Engine;

namespace Game.Character;

// One contact entry for the powers: a rope flight ends on what it hits, a flight slides along walls.
public partial class AnimationController
{
    protected override void OnCollisionEnter(Collision collision)
    {
        RopeContactBegin(collision);
        FlightContactBegin(collision);
    }
}
