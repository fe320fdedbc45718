namespace Game;

public enum ControlSide
{
    Left = 0,
    Right = 1,
    Arbitrary = 2,
}
