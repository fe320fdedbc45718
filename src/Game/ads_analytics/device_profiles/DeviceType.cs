namespace Game;

public enum DeviceType
{
    Android,
    Ios,
}
