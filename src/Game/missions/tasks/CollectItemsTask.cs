using System.Globalization;
using System.Numerics;
using Engine;
using Game.Character;
using Game.UI;

namespace Game.Missions;

// Collect quest items that people of one faction drop when they die, whoever killed them.
public sealed class CollectItemsTask : BaseTask
{
    public int InitialCountToCollect;
    public QwestPickupType PickupType;
    public Faction TargetFaction;
    public int itemsCollected;
    public int MarksCount = 2;
    public string MarksTypeNPC = "Kill";
    public string MarksTypePickUp = "Pickup";
    public SceneObject? searchGo;

    public override void TaskStart()
    {
        searchGo = TaskSearch.Create(nameof(CollectItemsTask));
        TaskSearch.Add(searchGo, SearchProcess.QuestPickups(PickupType), MarksTypePickUp, MarksCount);
        TaskSearch.Add(searchGo, SearchProcess.Humanoids(TargetFaction), MarksTypeNPC, MarksCount);
        base.TaskStart();
        itemsCollected = 0;
    }

    public override void NpcKilledEvent(Vector3 position, Faction npcFaction, HitEntity victim, HitEntity? killer)
    {
        if (npcFaction != TargetFaction)
            return;
        var hub = GameEventManager.InstanceOrNull;
        if (hub is null)
            return;
        SceneObject? template = null;
        foreach (var candidate in hub.questPickUps)
        {
            if (candidate.IsAlive() && candidate.GetComponent<IQuestPickUp>() is { } p && p.PickupType == PickupType)
            {
                template = candidate;
                break;
            }
        }
        if (template is null)
            return;
        var drop = PoolManager.Instance.GetFromPool(template);
        if (drop is null)
            return;
        PoolManager.Instance.AddBeforeReturnEvent(drop, static obj =>
        {
            if (obj.GetComponent<IQuestPickUp>() is { } p)
                p.RelatedTask = null;
        });
        drop.Transform.SetParent(hub.Transform, true);
        if (drop.GetComponent<IQuestPickUp>() is { } pickup)
            pickup.RelatedTask = this;
        var spot = InsideUnitCircle();
        drop.Transform.Position = position + new Vector3(spot.X, 1f, spot.Y);
    }

    private static Vector2 InsideUnitCircle()
    {
        var random = Runtime.Current.Random;
        while (true)
        {
            var p = new Vector2(random.Range(-1f, 1f), random.Range(-1f, 1f));
            if (p.LengthSquared() <= 1f)
                return p;
        }
    }

    public override void PickedQwestItemEvent(Vector3 position, QwestPickupType pickupType, BaseTask? relatedTask)
    {
        if (relatedTask != this || pickupType != PickupType)
            return;
        itemsCollected++;
        if (itemsCollected >= InitialCountToCollect)
            MoveTo(NextTask);
    }

    public override string TaskStatus() =>
        TaskText + "\nItem collected " + itemsCollected.ToString(CultureInfo.InvariantCulture) + "/" + InitialCountToCollect.ToString(CultureInfo.InvariantCulture);

    public override void Finished()
    {
        TaskSearch.Destroy(searchGo);
        searchGo = null;
        base.Finished();
    }
}
