using System.Numerics;
using Engine;
using Game.Traffic;
using static Game.Traffic.CollectionPickUpsManager;

namespace Game.Tests.World;

public sealed class CollectionPickUpsManagerTests : IDisposable
{
    private readonly PickupRig rig = new();
    private SceneObject container = new("Collections");

    public void Dispose() => rig.Dispose();

    private ObjectRespawner Element(CollectionTypes set, Transform? parent = null, float respawnTime = 0f)
    {
        var obj = new SceneObject($"{set} spot");
        obj.Transform.SetParent(parent ?? container.Transform, false);
        obj.Transform.Position = new Vector3(container.Transform.ChildCount * 3f, 0f, 0f);
        var r = obj.AddComponent<ObjectRespawner>();
        r.ObjectPrefab = rig.Template<CollectionPickup>(c => c.CollectionType == set).SceneObject;
        r.RespawnTime = respawnTime;
        // Switched on again so the element is placed now that its template is known.
        obj.SetActive(false);
        obj.SetActive(true);
        return r;
    }

    private CollectionPickUpsManager Manager(bool restart = false)
    {
        var obj = new SceneObject("CollectionManager");
        obj.SetActive(false);
        var m = obj.AddComponent<CollectionPickUpsManager>();
        m.collectionsContainer = container.Transform;
        m.restart = restart;
        obj.SetActive(true);
        return m;
    }

    private static void Take(ObjectRespawner r) => r.GetControlledObject()!.GetComponent<PickUp>()!.TakePickUp();

    private static bool[] Stored => BaseProfile.ResolveArray<bool>(CollectionsKey) ?? [];

    private void Store(params bool[] flags) => BaseProfile.StoreArray(flags, CollectionsKey);

    [Fact]
    public void EachTakeCountsItsSetAndTheLastOneCompletesItOnce()
    {
        rig.AddMessageLog();
        var ropes = new[] { Element(CollectionTypes.Rope), Element(CollectionTypes.Rope), Element(CollectionTypes.Rope) };
        Element(CollectionTypes.Hook);
        var m = Manager();
        var completed = new List<string>();
        m.PickUpCollectionEvent += completed.Add;
        var money = rig.Money;
        Take(ropes[0]);
        Take(ropes[1]);
        Assert.Empty(completed);
        Take(ropes[2]);
        Assert.Equal(["Rope"], completed);
        Assert.Equal((3, 3), m.Count(CollectionTypes.Rope));
        Assert.Equal((0, 1), m.Count(CollectionTypes.Hook));
        Assert.Equal(money + 3 * CollectionPickup.Reward, rig.Money);
        Assert.Equal([true, true, true, false], Stored);
        rig.ReadMessages(200);
        Assert.Contains(rig.Shown, s => s.EndsWith("You have collected 2 / 3 of Rope", StringComparison.Ordinal));
        Assert.Contains(rig.Shown, s => s.EndsWith("You have collected 3 / 3 of Rope", StringComparison.Ordinal));
    }

    // The set's achievement starts at the set's size and taken count, counts each take and completes
    // when the set's reward reaches the mission bus.
    [Fact]
    public void ACollectionAchievementFollowsItsSetAndCompletesWithIt()
    {
        var ropes = new[] { Element(CollectionTypes.Rope), Element(CollectionTypes.Rope), Element(CollectionTypes.Rope) };
        Store(true, false, false);
        Manager();
        var hubObj = new SceneObject("Missions");
        hubObj.SetActive(false);
        var hub = hubObj.AddComponent<Game.Missions.GameEventManager>();
        var ropeMaster = hubObj.AddComponent<Game.Missions.GetQuorvinCollectionAchievement>();
        ropeMaster.achievementName = "Rope master";
        ropeMaster.collectionType = "Rope";
        hub.allAchievements.Add(ropeMaster);
        hub.activeAchievements.Add(ropeMaster);
        hubObj.SetActive(true);
        rig.Step(2);
        Assert.Equal((1, 3, false), (ropeMaster.achiveParams.achiveCounter, ropeMaster.achiveParams.achiveTarget, ropeMaster.achiveParams.isDone));

        Take(ropes[1]);
        Assert.Equal((2, false), (ropeMaster.achiveParams.achiveCounter, ropeMaster.achiveParams.isDone));
        Take(ropes[2]);
        Assert.True(ropeMaster.achiveParams.isDone);
    }

    [Fact]
    public void ATakenElementIsNeverPlacedAgainInThisRunOrTheNext()
    {
        var first = Element(CollectionTypes.Biceps);
        Element(CollectionTypes.Biceps);
        var m = Manager();
        Take(first);
        rig.Step(10);
        first.SceneObject.SetActive(false);
        first.SceneObject.SetActive(true);
        Assert.Null(first.GetControlledObject());
        Assert.True(first.isTaken);
        Assert.Equal((1, 2), m.Count(CollectionTypes.Biceps));

        // The next run: the same city built again over the stored flags.
        EngineObject.Destroy(container);
        EngineObject.Destroy(m.SceneObject);
        rig.Step();
        container = new SceneObject("Collections");
        var again = Element(CollectionTypes.Biceps);
        var other = Element(CollectionTypes.Biceps);
        var next = Manager();
        Assert.Null(again.GetControlledObject());
        Assert.NotNull(other.GetControlledObject());
        Assert.Equal((1, 2), next.Count(CollectionTypes.Biceps));
    }

    [Fact]
    public void ANewGameStoresAllFalse()
    {
        Element(CollectionTypes.Rope);
        Element(CollectionTypes.Hook);
        Manager();
        Assert.Equal([false, false], Stored);
    }

    [Theory]
    [InlineData(false, new[] { true, false, true }, new[] { true, false, true })]
    [InlineData(true, new[] { true, false, true }, new[] { false, false, false })]
    [InlineData(false, new[] { true, true }, new[] { false, false, false })]
    [InlineData(false, new[] { true, true, true, true }, new[] { false, false, false })]
    public void StoredFlagsDecideWhatIsPlaced(bool restart, bool[] stored, bool[] taken)
    {
        Store(stored);
        var spots = new[] { Element(CollectionTypes.Rope), Element(CollectionTypes.Rope), Element(CollectionTypes.Hook) };
        var m = Manager(restart);
        Assert.Equal(taken, m.collectinBools);
        Assert.Equal(taken, Stored);
        for (var i = 0; i < spots.Length; i++)
            Assert.Equal(!taken[i], spots[i].GetControlledObject() is not null);
    }

    [Fact]
    public void AnUnreadableStoredValueIsReplacedByTheCurrentFlags()
    {
        Element(CollectionTypes.Rope);
        Element(CollectionTypes.Rope);
        rig.Rt.Store.SetString(CollectionsKey + "Length", "{{{");
        var m = Manager();
        Assert.Equal([false, false], m.collectinBools);
        Assert.Equal([false, false], Stored);
    }

    // Index i in the stored flags is the i-th respawner under the container, nested ones included.
    [Fact]
    public void AnElementsIndexFollowsTheHierarchyChildrenIncluded()
    {
        var outer = Element(CollectionTypes.Rope);
        var nested = Element(CollectionTypes.Hook, outer.Transform);
        var last = Element(CollectionTypes.Biceps);
        Store(false, true, false);
        var m = Manager();
        Assert.Equal([outer, nested, last], m.collectionRespauners);
        Assert.Null(nested.GetControlledObject());
        Assert.NotNull(outer.GetControlledObject());
        Assert.Equal((1, 1), m.Count(CollectionTypes.Hook));
    }
}
