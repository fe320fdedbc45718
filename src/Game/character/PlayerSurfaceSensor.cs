namespace Game.Character;

// The hero's surface sensor.
public sealed partial class PlayerSurfaceSensor : SurfaceSensor
{
    public Player? player;
}
