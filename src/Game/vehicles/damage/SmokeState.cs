namespace Game.Vehicle;

public enum SmokeState
{
    None = 0,
    Low = 1,
    Medium = 2,
    Critical = 3,
}
