using Engine;
using Game.UI;
using global::Content.Ui;

namespace Game.Tests.Content;

public sealed class PhoneCodesTests : IDisposable
{
    private readonly Runtime _rt = new();

    public void Dispose() => _rt.Dispose();

    [Fact]
    public void EveryListNameHasOneEntryInOrderWithItsOwnCodeAndAVehicle()
    {
        Assert.Equal((int)PhoneCallCheatsManager.SpawnVehicleType.none, PhoneCodes.Entries.Length);
        for (var i = 0; i < PhoneCodes.Entries.Length; i++)
            Assert.Equal(PhoneCallCheatsManager.SpawnVehicleTypeName(i), PhoneCodes.Entries[i].Name);
        Assert.Empty(PhoneCodes.DuplicateCodes());
        Assert.All(PhoneCodes.Build(), e => Assert.NotNull(e.vehicleItemObject));
        Assert.Equal("Tank", PhoneCodes.Entries[PhoneCallCheatsManager.FarEntryIndex].Name);
    }

    [Fact]
    public void TheGameFontHoldsTheSpawnBanner()
    {
        var codepoints = GameFont.Codepoints().ToHashSet();
        Assert.All(PhoneCallCheatsManager.SpawnedSuffix.Trim(), c => Assert.Contains((int)c, codepoints));
    }
}
