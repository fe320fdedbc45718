using Content.Ads;
using Engine;
using Game;

namespace Content.Scenes;

/// <summary>
/// The services every scene stands on: the ones that survive scene changes (player totals, the
/// main-thread queue, the rig's bone names, the ad object) are made once and kept; the pool belongs to its scene.
/// </summary>
public static class GameServices
{
    public static void AddTo(Scene scene)
    {
        _ = scene;
        if (!PlayerInfoManager.Instance.IsAlive())
            new SceneObject(nameof(PlayerInfoManager)).AddComponent<PlayerInfoManager>();
        if (!MainThreadExecuter.Instance.IsAlive())
            new SceneObject(nameof(MainThreadExecuter)).AddComponent<MainThreadExecuter>();
        if (!GameStat.instance.IsAlive())
            new SceneObject(nameof(GameStat)).AddComponent<GameStat>();
        new SceneObject(nameof(PoolManager)).AddComponent<PoolManager>();
        // A scene opened on its own still gets the ad layer the splash would have made.
        if (!AdsPrefabController.created)
            AdObject.Create();
    }

    /// <summary>The player's totals as the scripted runs read them, or null before they exist.</summary>
    public static object? Totals()
    {
        var info = PlayerInfoManager.Instance;
        if (!info.IsAlive())
            return null;
        return new Dictionary<string, int>
        {
            ["Money"] = info.GetInfoValue(PlayerInfoType.Money),
            ["Gems"] = info.GetInfoValue(PlayerInfoType.Gems),
            ["Experience"] = info.GetInfoValue(PlayerInfoType.Experience),
            ["LvL"] = info.GetInfoValue(PlayerInfoType.LvL),
        };
    }
}
