namespace Game.Vehicle;

public enum TransformerForm
{
    Robot = 0,
    Car = 1,
}
