using Engine;

namespace Game.Vehicle;

// The smoke effect a vehicle shows in one health band.
public sealed class Smoke
{
    public SmokeState SmokeState;
    public SceneObject? SmokeParticle;
}
