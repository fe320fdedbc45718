using Engine;

namespace Game.Tests.Core;

// A pooled part that notes when it is taken and handed back, and whether its object was active then.
internal sealed class PooledProbe : Behaviour, IInitable
{
    public List<string> Calls = [];

    public void Init() => Calls.Add(SceneObject.ActiveSelf ? "Init active" : "Init inactive");

    public void DeInit() => Calls.Add(SceneObject.ActiveSelf ? "DeInit active" : "DeInit inactive");
}

internal sealed class NotOnTemplates : Behaviour
{
}

// A game scene with a pool manager and one template with a probe on it.
internal sealed class PoolFixture : IDisposable
{
    public PoolFixture()
    {
        Runtime = new Runtime();
        Manager = new SceneObject("PoolManager").AddComponent<PoolManager>();
        Template = SceneObject.CreateTemplate("Crate");
        Probe = Template.AddComponent<PooledProbe>();
    }

    public Runtime Runtime { get; }

    public PoolManager Manager { get; }

    public SceneObject Template { get; }

    public PooledProbe Probe { get; }

    public int Vacant => Manager.VacantCount("Crate");

    public SceneObject Take() => Manager.GetFromPool(Template)!;

    public void Dispose() => Runtime.Dispose();
}
