using Engine;

namespace Game;

// Layout files name textures; a name with no resource behind it means no texture.
internal static class ControlTextures
{
    public const string ResourceDir = "MobileResources/";

    public static string? Resolve(string? name) =>
        !string.IsNullOrEmpty(name) && Runtime.Current.Resources.Find(ResourceDir + name) is not null ? name : null;

    public static void Write(Dictionary<string, object?> record, string key, string? texture)
    {
        if (texture is not null)
            record[key] = texture;
    }
}
