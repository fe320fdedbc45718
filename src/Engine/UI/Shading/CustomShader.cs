namespace Engine;

/// <summary>
/// A GLSL 330 fragment stage for interface images and full-screen passes, read from a file under
/// the resources folder and found by name. The window compiles it on first use; one that does not
/// compile is logged once and whatever uses it is drawn plainly. The fragment stage receives
/// <c>fragTexCoord</c>, <c>fragColor</c>, the picture as <c>texture0</c> and the tint as
/// <c>colDiffuse</c>, as raylib's own shaders do, plus the material's named uniforms.
/// </summary>
public sealed class CustomShader
{
    private static readonly RuntimeSlot<Dictionary<string, CustomShader>> Slot = new();

    public CustomShader(string name, string fragmentSource)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(fragmentSource);
        Name = name;
        FragmentSource = fragmentSource;
    }

    public string Name { get; }

    public string FragmentSource { get; }

    /// <summary>False once the window failed to compile it: users then draw without it.</summary>
    public bool IsSupported => CompileState >= 0;

    /// <summary>0 not tried, 1 compiled, -1 failed; set by the window.</summary>
    internal int CompileState { get; set; }

    internal Raylib_cs.Shader Native { get; set; }

    private static Dictionary<string, CustomShader> Registry => Slot.GetOrCreate(static () => new Dictionary<string, CustomShader>(StringComparer.Ordinal));

    /// <summary>Reads a fragment stage from the resources folder and registers it under the name; a missing file is logged and gives none.</summary>
    public static CustomShader? Load(string name, string resourcePath)
    {
        var path = Path.IsPathRooted(resourcePath) ? resourcePath : Path.Combine(Runtime.Current.Resources.Root, resourcePath);
        if (!File.Exists(path))
        {
            Log.Warning($"Shader {name}: no file {path}");
            return null;
        }
        return Register(new CustomShader(name, File.ReadAllText(path)));
    }

    /// <summary>Registers a shader under its name, replacing one of the same name.</summary>
    public static CustomShader Register(CustomShader shader)
    {
        ArgumentNullException.ThrowIfNull(shader);
        Registry[shader.Name] = shader;
        return shader;
    }

    /// <summary>The registered shader of the name; none when it was never loaded.</summary>
    public static CustomShader? Find(string name) => Registry.GetValueOrDefault(name);

    /// <summary>Every registered shader, for the window to free at close.</summary>
    internal static IEnumerable<CustomShader> All => Slot.Value?.Values ?? Enumerable.Empty<CustomShader>();

    /// <summary>The window failed to compile it: logged once, drawn plainly from now on.</summary>
    internal void MarkFailed()
    {
        CompileState = -1;
        Log.Error($"Shader '{Name}' did not compile; what uses it is drawn without it");
    }

    /// <summary>Marks it as one this machine cannot draw with (a settings switch, or a test standing in for an old graphics card).</summary>
    public void MarkUnsupported() => CompileState = -1;

    public override string ToString() => $"{Name} (Shader)";
}
