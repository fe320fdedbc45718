using Engine;

namespace Game;

/// <summary>Collects the city objects for the stash manager beside it when it is enabled.</summary>
public sealed class StashHelper : Behaviour
{
    protected override void OnEnable() => GetComponent<StashManager>()?.UpdateObjects();
}
