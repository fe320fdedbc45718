namespace Engine;

/// <summary>
/// The enabled cameras, grey-scale filters, lights, renderers, lines, particle systems and cloths of a runtime, kept by their own
/// enable and disable callbacks so the renderer walks plain lists each frame instead of searching the scenes.
/// </summary>
internal sealed class RenderRegistry
{
    private static readonly RuntimeSlot<RenderRegistry> Slot = new();

    public List<Camera> Cameras { get; } = [];

    public List<Light> Lights { get; } = [];

    public List<MeshRenderer> Renderers { get; } = [];

    public List<LineRenderer> Lines { get; } = [];

    public List<ParticleSystem> ParticleSystems { get; } = [];

    public List<ClothRenderer> Cloths { get; } = [];

    public List<GreyscaleFilter> GreyscaleFilters { get; } = [];

    public List<ScreenEffect> ScreenEffects { get; } = [];

    public List<WorldText> WorldTexts { get; } = [];

    public List<string> OverlayLines { get; } = [];

    /// <summary>What a renderer without a material of its own draws with: plain white, shared by all of them.</summary>
    public Material DefaultMaterial { get; } = new("Default");

    public static RenderRegistry Current => Slot.GetOrCreate(static () => new RenderRegistry());

    /// <summary>The current runtime's registry when there is one, without creating it.</summary>
    public static RenderRegistry? Existing => Runtime.CurrentOrNull is null ? null : Slot.Value;
}
