using Engine;

namespace Game;

// Drifts the sky a full turn about every seventeen minutes of game time.
public sealed class SkyboxRotate : Behaviour
{
    private const float DegreesPerSecond = 0.35f;

    protected override void OnPhysicsStep()
    {
        RenderSettings.Current.Sky.Yaw = Mathx.Repeat(Runtime.Current.Time.Time * DegreesPerSecond, 360f);
    }
}
