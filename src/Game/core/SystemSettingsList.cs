namespace Game;

// A setting's save key is its name, so the names are part of the save format.
public enum SystemSettingsList
{
    QualityLevel = 0,
    FarClipPlane = 1,
    SoundVolume = 2,
    MusicVolume = 3,
    PerformanceDetected = 4,
}
