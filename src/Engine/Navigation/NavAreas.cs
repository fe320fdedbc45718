namespace Engine;

/// <summary>
/// The navigation areas a cell can have (at most 32) and their names. Area masks have bit n for area n;
/// <see cref="AllAreas"/> takes every area.
/// </summary>
public static class NavAreas
{
    public const int Count = 32;
    public const int AllAreas = -1;
    public const int Walkable = 0;
    public const int NotWalkable = 1;
    public const int Jump = 2;
    public const int Water = 3;

    private static readonly string[] Names = ["Walkable", "Not Walkable", "Jump", "Water"];

    /// <summary>The index of a named area, or -1 when no area has that name.</summary>
    public static int IndexOf(string name) => Array.IndexOf(Names, name);

    public static string NameOf(int area) => area is >= 0 and < 4 ? Names[area] : "";

    /// <summary>The mask of the named areas; unknown names add nothing.</summary>
    public static int GetMask(params ReadOnlySpan<string> names)
    {
        var mask = 0;
        foreach (var name in names)
        {
            var area = IndexOf(name);
            if (area >= 0)
                mask |= 1 << area;
        }
        return mask;
    }
}
