namespace Game;

public enum TouchStatus
{
    Invalid = 0,
    Start = 1,
    Stationary = 2,
    Moving = 3,
    End = 4,
}
