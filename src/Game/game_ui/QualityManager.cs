namespace Game;

// Quality levels. The fog belongs to the scene, so switching it back after a dive changes nothing here.
public static class QualityManager
{
    public static void ChangeFog()
    {
    }
}
