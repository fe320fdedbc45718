using Engine;

namespace Game.Traffic;

// The taken flags in the key-value store: one bool per element respawner.
public sealed partial class CollectionPickUpsManager
{
    public void LoadCollections()
    {
        if (collectionRespauners.Length == 0)
            return;
        for (var attempt = 0; attempt < 2; attempt++)
        {
            var stored = Read();
            if (stored is null)
            {
                Log.Info($"CollectionPickUpsManager: no \"{CollectionsKey}\" yet; stored anew");
                BaseProfile.StoreArray(collectinBools, CollectionsKey);
                continue;
            }
            if (stored.Length != collectionRespauners.Length)
            {
                Log.Warning($"CollectionPickUpsManager: \"{CollectionsKey}\" holds {stored.Length} flags for {collectionRespauners.Length} elements; every element is available again");
                BaseProfile.StoreArray(new bool[collectionRespauners.Length], CollectionsKey);
                continue;
            }
            collectinBools = stored;
            return;
        }
    }

    public void ResetCollections()
    {
        if (collectionRespauners.Length > 0)
            BaseProfile.StoreArray(new bool[collectionRespauners.Length], CollectionsKey);
    }

    public void SaveCollections()
    {
        if (collectinBools.Length > 0)
            BaseProfile.StoreArray(collectinBools, CollectionsKey);
    }

    private static bool[]? Read()
    {
        try
        {
            return BaseProfile.ResolveArray<bool>(CollectionsKey);
        }
        catch (Exception e) when (e is InvalidOperationException or FormatException or InvalidCastException or OverflowException)
        {
            Log.Warning($"CollectionPickUpsManager: \"{CollectionsKey}\" cannot be read: {e.Message}");
            return null;
        }
    }
}
