/*
 * A choice between waypoint and stick movement, Waypoint being the default value.
 */
namespace Game;

public enum MoveMethod
{
    Waypoint = 0,
    Stick = 1,
}
