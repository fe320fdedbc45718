namespace Engine;

/// <summary>Hands a checked web address to something that shows it; tests put a recorder here.</summary>
public interface IUrlOpener
{
    /// <summary>Opens <paramref name="url"/>, an absolute http or https address; false when that failed.</summary>
    bool Open(string url);
}
