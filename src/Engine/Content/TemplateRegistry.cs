namespace Engine;

/// <summary>Templates registered by name, from which scene objects are copied.</summary>
public sealed class TemplateRegistry
{
    private readonly Dictionary<string, SceneObject> _templates = new(StringComparer.Ordinal);

    public void Register(SceneObject template)
    {
        if (!template.IsTemplate)
            throw new ArgumentException($"{template.Name} is not a template");
        _templates[template.Name] = template;
    }

    public SceneObject? Get(string name) => _templates.GetValueOrDefault(name);

    /// <summary>The template of that name, built and registered by <paramref name="build"/> the first time it is asked for.</summary>
    public SceneObject GetOrRegister(string name, Func<SceneObject> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        if (Get(name) is { } known)
            return known;
        var template = build();
        Register(template);
        return template;
    }

    public IEnumerable<SceneObject> All => _templates.Values;
}
