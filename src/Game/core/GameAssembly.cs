namespace Game;

/// <summary>Marker of the game assembly, for reflection over its types.</summary>
public static class GameAssembly
{
    public static System.Reflection.Assembly Assembly => typeof(GameAssembly).Assembly;
}
