namespace Game.Vehicle;

/// <summary>How a ridden animal moves under its rider, slowest first.</summary>
public enum AnimalGait
{
    Stand = 0,
    Back = 1,
    Walk = 2,
    Trot = 3,
    Gallop = 4,
}
