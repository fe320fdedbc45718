namespace Game;

public static class CameraEffects
{
    // The kinds EffectManager.Create knows; the landing jolt has none and is created by class.
    public enum Type
    {
        Explosion = 0,
        Stomp = 1,
        Earthquake = 2,
        Yes = 3,
        No = 4,
        FireKick = 5,
        SprintShake = 6,
    }
}
