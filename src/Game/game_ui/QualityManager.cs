using Engine;

namespace Game;

// Quality levels. The fog belongs to the scene, so switching it back after a dive changes nothing here.
public static class QualityManager
{
    public const int LowQualityLvl = 0;

    // The level the device runs at (0 is Low); it is the application's own quality level, so the
    // renderer and the game read one number.
    public static int QualityLvl
    {
        get => Runtime.Current.Application.QualityLevel;
        set => Runtime.Current.Application.QualityLevel = value;
    }

    public static void ChangeFog()
    {
    }
}
