namespace Content;

/// <summary>Marker of the content assembly.</summary>
public static class ContentAssembly
{
    public static System.Reflection.Assembly Assembly => typeof(ContentAssembly).Assembly;
}
