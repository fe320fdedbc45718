namespace Game.Character;

// The hero's surface sensor.
public sealed class PlayerSurfaceSensor : SurfaceSensor
{
    public Player? player;
}
