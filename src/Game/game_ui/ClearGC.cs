using Engine;

namespace Game;

/// <summary>Frees what the last scene left behind once, as a scene starts.</summary>
public sealed class ClearGC : Behaviour
{
    protected override void OnStart()
    {
        ManagedMemory.Current.CollectFull();
        QualitySettings.Current.UnloadUnusedAssets();
    }
}
