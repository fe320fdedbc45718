namespace Game;

public abstract partial class Config
{
    // The names are what the camera parameter files carry as the first element of each entry.
    public enum ConfigValue
    {
        Bool = 0,
        Range = 1,
        Vector3 = 2,
        Vector2 = 3,
        String = 4,
        Selection = 5,
    }
}
