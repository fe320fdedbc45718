using System.Text.Json;
using Content.Shop;
using Engine;

using static Game.Tests.Host.ShopScreenTaps;

namespace Game.Tests.Host;

/// <summary>
/// The shop in a real window: with money in the save, I opens the shop, the clothes category and
/// its jacket are chosen and bought, then the ammunition and a stack of rounds, and I closes it.
/// The jacket is worn at once and still worn, with the same items, on the next start.
/// </summary>
public sealed class ShopWindowChecks : IDisposable
{
    private const int StartMoney = 1000;
    private readonly string _dir = Directory.CreateTempSubdirectory("skyline-shop-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    private string Data => Path.Combine(_dir, "data");

    private (JsonElement Dump, PngImage Shot) Run(string name, int frames, IEnumerable<string> script)
    {
        var input = Path.Combine(_dir, name + ".input");
        File.WriteAllLines(input, script);
        var shot = Path.Combine(_dir, name + ".png");
        var state = Path.Combine(_dir, name + ".json");
        var (exit, _, err) = SkylineProcess.Run([
            "--scene", "Game", "--frames", $"{frames}", "--fixed-dt", "1/30", "--data-dir", Data,
            "--input-script", input, "--screenshot", shot, "--dump-state", state,
        ], WindowDisplay.UseXvfb);
        Assert.True(exit == 0, $"exit {exit}: {err}");
        var dump = SkylineProcess.ReadDump(state);
        Assert.Equal(0, dump.GetProperty("log").GetProperty("errors").GetInt32());
        return (dump, PngImage.Load(shot));
    }

    [WindowFact]
    public void BuyingAJacketAndRoundsWearsTheJacketAndKeepsBoth()
    {
        using (var store = SqliteKeyValueStore.Open(Path.Combine(Data, KeyValueStoreOpener.FileName)))
            store.SetString("MoneyPlayerInfo", "{\"$content\":" + StartMoney + ",\"$type\":\"System.Int32\"}");
        string[] script =
        [
            "10 key I down", "12 key I up",
            .. Tap(20, Category(2)), .. Tap(30, ShopScreen.BuyAt),
            .. Tap(40, Category(1)), .. Tap(50, ShopScreen.BuyAt),
            "60 key I down", "62 key I up",
        ];
        var (dump, shot) = Run("buy", 90, script);
        var shop = dump.GetProperty("shop");
        Assert.False(shop.GetProperty("open").GetBoolean());
        var items = dump.GetProperty("items");
        Assert.Equal(ShopCatalogue.JacketId, items.GetProperty("loadout").GetProperty("BodyID").GetInt32());
        Assert.Equal(ShopCatalogue.RoundsStack, items.GetProperty("owned").GetProperty(ShopCatalogue.MagnumRoundsId.ToString(System.Globalization.CultureInfo.InvariantCulture)).GetInt32());
        var sales = shop.GetProperty("sales");
        int Paid(int id, int price) => sales.TryGetProperty(id.ToString(System.Globalization.CultureInfo.InvariantCulture), out var p)
            ? (int)MathF.Round(price - price * p.GetInt32() / 100f, MidpointRounding.ToEven) : price;
        var paid = Paid(ShopCatalogue.JacketId, ShopCatalogue.JacketPrice) + Paid(ShopCatalogue.MagnumRoundsId, ShopCatalogue.RoundsPrice);
        Assert.Equal(StartMoney - paid, dump.GetProperty("totals").GetProperty("Money").GetInt32());

        // The jacket's green over the hero's back and sleeves below the head, beside the cape.
        var green = shot.Share(540, 740, 420, 620, static (r, g, b) => g > r + 40 && g > b + 30);
        Assert.True(green > 0.04, $"the jacket's green covers only {green:P1} of the hero");

        var (again, _) = Run("again", 20, ["# nothing pressed"]);
        Assert.Equal(items.GetRawText(), again.GetProperty("items").GetRawText());
    }

    // Buying the Magnum asks for its slot: the dialog shows the padlock on the slot for any weapon.
    // On the next start Equip opens the same dialog, and the additional slot takes the Magnum.
    [WindowFact]
    public void ABoughtWeaponGoesIntoTheSlotPicked()
    {
        using (var store = SqliteKeyValueStore.Open(Path.Combine(Data, KeyValueStoreOpener.FileName)))
            store.SetString("MoneyPlayerInfo", "{\"$content\":" + StartMoney + ",\"$type\":\"System.Int32\"}");
        string[] buy = ["10 key I down", "12 key I up", .. Tap(20, ShopScreen.BuyAt)];
        var (dump, shot) = Run("dialog", 40, buy);
        Assert.True(dump.GetProperty("shop").GetProperty("open").GetBoolean());
        Assert.Equal(1, dump.GetProperty("items").GetProperty("owned").GetProperty(ShopCatalogue.MagnumId.ToString(System.Globalization.CultureInfo.InvariantCulture)).GetInt32());
        var (x, y) = ShopScreen.Pixel(ShopPanels.WeaponSlotAt(ShopPanels.WeaponSlotCount));
        var gold = shot.Share(x - 30, x + 30, y - 30, y + 30, static (r, g, b) => r > 200 && g > 150 && b < 120);
        Assert.True(gold > 0.05, $"the padlock covers only {gold:P1} of the locked slot");

        string[] pick = ["10 key I down", "12 key I up", .. Tap(20, ShopScreen.EquipAt), .. Tap(30, ShopPanels.WeaponSlotAt(2)), "40 key I down", "42 key I up"];
        var (again, _) = Run("pick", 60, pick);
        Assert.Equal(ShopCatalogue.MagnumId, again.GetProperty("items").GetProperty("loadout").GetProperty("WeaponSlot2").GetInt32());
    }
}
