namespace Game;

// The "Type" value of a layout record.
public enum ControlType
{
    None = 0,
    Stick = 1,
    CameraPanel = 2,
    Button = 3,
    Zoom = 4,
    Rotate = 5,
    Pan = 6,
}
