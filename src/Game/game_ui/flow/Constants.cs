namespace Game.UI;

// The names the code loads scenes by and which panel the menu opens first.
public static class Constants
{
    public enum Scenes
    {
        Menu,
        Game,
        PerformanceDetecting,
    }

    public enum MenuState
    {
        None,
        Levels,
    }
}
