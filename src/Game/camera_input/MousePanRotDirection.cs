namespace Game;

// The sign says whether the mouse axis is turned around.
public enum MousePanRotDirection
{
    Horizontal_R = 1,
    Horizontal_L = -1,
    Vertical_U = 2,
    Vertical_D = -2,
}
