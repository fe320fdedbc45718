namespace Game;

// CameraMove is slots Pan..Aim, Character is Fire..Action; InputLast belongs to All only.
public enum InputGroup
{
    CameraMove = 0,
    Character = 1,
    All = 2,
    None = 3,
}
