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

    public IEnumerable<SceneObject> All => _templates.Values;
}
