/*
 * Turns the hub's live achievements into pooled rows when the panel is enabled and hands those
 * rows back when it is disabled. achievItems ties the two ends together: it holds the rows taken
 * for the current opening, so OnDisable knows what to return.
 */
using System.Numerics;
using Engine;

namespace Game.Missions;

// The list of every achievement with its progress, filled from pooled items each time it opens.
public sealed class AchievmentPanel : Behaviour
{
    public Transform? achievHolder;
    public SceneObject? AchievPanelItem;
    public List<AchievementPanelItem> achievItems = [];

    protected override void OnEnable()
    {
        var hub = GameEventManager.InstanceOrNull;
        if (hub is null || !AchievPanelItem.IsAlive())
            return;
        foreach (var achievement in hub.allAchievements)
        {
            if (!achievement.IsAlive())
                continue;
            var item = PoolManager.Instance.GetFromPool<AchievementPanelItem>(AchievPanelItem);
            if (item is null)
                continue;
            item.Transform.SetParent(achievHolder, false);
            item.Transform.LocalScale = Vector3.One;
            item.Init(achievement);
            achievItems.Add(item);
        }
    }

    protected override void OnDisable()
    {
        foreach (var item in achievItems)
        {
            // A row the pool does not take back is destroyed, so it can't stay under the holder
            // beside the next opening's rows.
            if (item.IsAlive() && !PoolManager.Instance.ReturnToPool(item))
                Destroy(item.SceneObject);
        }
        achievItems.Clear();
    }
}
