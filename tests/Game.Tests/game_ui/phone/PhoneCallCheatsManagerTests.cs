using System.Numerics;
using Engine;
using Game.UI;

namespace Game.Tests.GameUi.Phone;

public sealed class PhoneCallCheatsManagerTests : IDisposable
{
    private readonly Runtime _rt = new();

    public void Dispose() => _rt.Dispose();

    private static readonly SceneObject Vehicle = new("Template");

    private static GameManager.CheatsManager Entry(string code, SceneObject? vehicle = null) =>
        new() { vehicleName = "V" + code, vehicleCode = code, vehicleItemObject = vehicle ?? Vehicle };

    [Theory]
    [InlineData("123", 1)]
    [InlineData("123 ", -1)]
    [InlineData("abc", -1)]
    [InlineData("ABC", 3)]
    [InlineData("77", 2)]
    [InlineData("", -1)]
    public void ACodeMatchesOnlyExactlyAndTheFirstOfTwoWins(string dialled, int expected)
    {
        GameManager.CheatsManager[] entries = [Entry("9"), Entry("123"), Entry("77"), Entry("ABC"), Entry("77")];
        Assert.Equal(expected, PhoneCallCheatsManager.FindCode(entries, dialled));
    }

    [Fact]
    public void AnEntryWithoutAVehicleNeverMatches()
    {
        GameManager.CheatsManager[] entries = [new() { vehicleName = "Ghost", vehicleCode = "5" }, Entry("5")];
        Assert.Equal(1, PhoneCallCheatsManager.FindCode(entries, "5"));
    }

    [Theory]
    [InlineData(24, 0f, 3f, 15f)]
    [InlineData(36, 0f, 0f, 35f)]
    [InlineData(0, 0f, 1f, 5f)]
    [InlineData(10, 0f, 1f, 5f)]
    public void TheSpawnPointDependsOnTheEntry(int entry, float x, float y, float z)
    {
        var hero = new Vector3(10f, 2f, -4f);
        // Facing +X: the forward parts land on X.
        var point = PhoneCallCheatsManager.SpawnPoint(entry, hero, Vector3.UnitX);
        Assert.Equal(hero + new Vector3(z, y, x), point);
    }

    [Theory]
    [InlineData(24, "Tank")]
    [InlineData(35, "Shark")]
    [InlineData(36, "none")]
    [InlineData(-1, "none")]
    public void ListNamesFollowTheirPositions(int index, string name) =>
        Assert.Equal(name, PhoneCallCheatsManager.SpawnVehicleTypeName(index));

    [Fact]
    public void WearablesCycleThroughOneSharedPosition()
    {
        var hub = new SceneObject("Hub").AddComponent<GameManager>();
        var helmets = new[] { new SceneObject("H0"), new SceneObject("H1") };
        var left = new[] { new SceneObject("L0"), new SceneObject("L1"), new SceneObject("L2") };
        hub.HeadHelmetCheatManager = [.. helmets.Select(h => new GameManager.CheatsManager { vehicleItemObject = h })];
        hub.braceletLeftCheatManager = [.. left.Select(h => new GameManager.CheatsManager { vehicleItemObject = h })];
        foreach (var piece in helmets.Concat(left))
            piece.SetActive(false);
        var phone = new SceneObject("Phone").AddComponent<PhoneCallCheatsManager>();
        string Shown() => string.Join(",", helmets.Concat(left).Where(o => o.ActiveSelf).Select(o => o.Name));

        phone.ImplementBodyPart("Head");
        Assert.Equal("H0", Shown());
        phone.ImplementBodyPart("Head");
        Assert.Equal("H1", Shown());
        // Past the last helmet: none, then the first again.
        phone.ImplementBodyPart("Head");
        Assert.Equal("", Shown());
        Assert.Equal(0, phone.currentIndex);
        phone.ImplementBodyPart("Head");
        Assert.Equal("H0", Shown());
        // The bracelets go on from the shared position: the second one.
        phone.ImplementBodyPart("LBracelet");
        Assert.Equal("H0,L1", Shown());
        phone.ImplementBodyPart("Body");
        Assert.Equal("H0,L1", Shown());
    }

    private (GameManager Hub, PhoneCallCheatsManager Phone) Phone(bool withPool)
    {
        if (withPool)
            new SceneObject("Pool").AddComponent<PoolManager>();
        var hub = new SceneObject("Hub").AddComponent<GameManager>();
        var template = new SceneObject("Car");
        template.SetActive(false);
        hub.cheatManager = [Entry("1", template), Entry("2", template)];
        var phone = new SceneObject("Phone").AddComponent<PhoneCallCheatsManager>();
        return (hub, phone);
    }

    [Fact]
    public void AListSpawnAfterItsRewardBringsTheEntryAndSendsTheListEvent()
    {
        var (_, phone) = Phone(withPool: true);
        // Without an ad network the reward comes at once.
        phone.SpawnVehicleThroughRewarded(2);
        Assert.Equal(1, phone.VehicleIndex);
        Assert.Equal("V2", phone.LastSpawn?.Name);
        Assert.Equal(4, phone.PhoneState);
        Assert.Equal("V2_UI_Generated", AdsManager.SentEvents[^1]);
    }

    [Fact]
    public void ASpawnThePoolRefusesEndsLikeAWrongCode()
    {
        var (_, phone) = Phone(withPool: false);
        phone.SpawnVehicleThroughRewarded(1);
        Assert.Null(phone.LastSpawn);
        Assert.Equal(3, phone.PhoneState);
        Assert.Contains(_rt.Log.Recent, e => e.Level == LogLevel.Warning && e.Message.Contains("'V1'", StringComparison.Ordinal));
    }
}
