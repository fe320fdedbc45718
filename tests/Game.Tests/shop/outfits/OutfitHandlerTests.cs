/*
 * Checks how the outfit panel and the dressed model keep clothing choices in step through stored
 * preferences. A panel button moves its set on to the next piece, stores the index and shows the
 * piece, while the model reads the stored indices whenever it is enabled. Hub and model are given
 * the same piece arrays, so either one's changes can be seen through the hub. A test therefore
 * writes its preferences first, then calls EnableModel, then presses buttons.
 */
using Engine;
using Game.Shop;

namespace Game.Tests.Shop;

public sealed class OutfitHandlerTests : IDisposable
{
    private readonly Runtime _rt = new();
    private readonly List<string> _errors = [];
    private readonly GameManager _hub;
    private readonly PlayerDressManager _dress;
    private readonly OutfitHandler _panel;

    public OutfitHandlerTests()
    {
        _rt.Log.Logged += e =>
        {
            if (e.Level == LogLevel.Error)
                _errors.Add(e.Message);
        };
        _hub = new SceneObject(nameof(GameManager)).AddComponent<GameManager>();
        var model = new SceneObject("Model");
        // The model stays inactive while it is put together, so its enabling code cannot run
        // before the piece arrays are assigned.
        model.SetActive(false);
        _dress = model.AddComponent<PlayerDressManager>();
        _hub.shirts = _dress.shirts = Pieces(model, "Shirt", 3);
        _hub.cap = _dress.cap = Pieces(model, "Cap", 3);
        _hub.hair = _dress.hair = Pieces(model, "Hair", 3);
        _hub.shorts = _dress.shorts = Pieces(model, "Shorts", 2);
        _hub.glasses = _dress.glasses = Pieces(model, "Glasses", 2);
        _hub.mask = _dress.mask = Pieces(model, "Mask", 2);
        _hub.bags = _dress.bags = Pieces(model, "Bag", 2);
        _panel = new SceneObject("Panel").AddComponent<OutfitHandler>();
        // One highlight for each of the seven sets, indexed by the panel's constants such as
        // ShirtsId.
        _panel.highlighters = Pieces(_panel.SceneObject, "Glow", 7);
    }

    public void Dispose() => _rt.Dispose();

    private static SceneObject[] Pieces(SceneObject parent, string name, int count)
    {
        var pieces = new SceneObject[count];
        for (var i = 0; i < count; i++)
        {
            pieces[i] = new SceneObject(name + i);
            pieces[i].Transform.SetParent(parent.Transform, false);
        }
        return pieces;
    }

    /// <summary>
    /// Returns the indices of the pieces switched on. ActiveSelf ignores the parents, so the result
    /// does not depend on whether the model itself is active.
    /// </summary>
    private static int[] Shown(SceneObject[] set) => [.. Enumerable.Range(0, set.Length).Where(i => set[i].ActiveSelf)];

    /// <summary>
    /// Switching off first makes the second call a real activation even when the model is already
    /// on, so the preferences are read again.
    /// </summary>
    private void EnableModel()
    {
        _dress.SceneObject.SetActive(false);
        _dress.SceneObject.SetActive(true);
    }

    [Fact]
    public void TheShirtButtonStepsThroughTheShirtsAndWrapsToTheFirst()
    {
        EnableModel();
        Assert.Equal([0], Shown(_hub.shirts));
        _panel.SelectShirt();
        _panel.SelectShirt();
        Assert.Equal([2], Shown(_hub.shirts));
        Assert.Equal(2, RawPrefs.GetInt(OutfitSets.Shirts));
        Assert.Equal([OutfitHandler.ShirtsId], Shown(_panel.highlighters));

        // With three shirts the presses go 0, 1, 2 and back to 0.
        _panel.SelectShirt();

        Assert.Equal([0], Shown(_hub.shirts));
        Assert.Equal(0, RawPrefs.GetInt(OutfitSets.Shirts));
    }

    [Fact]
    public void ACapTakesTheHairOffAndTheModelShowsBothChoicesWhenEnabledAgain()
    {
        RawPrefs.SetInt(OutfitSets.Hair, 2);
        EnableModel();
        Assert.Equal([2], Shown(_hub.hair));

        _panel.SelectCap();

        // Choosing a cap stores hair 0 and also hides every hair piece, piece 0 included.
        Assert.Equal(0, RawPrefs.GetInt(OutfitSets.Hair));
        Assert.Equal(1, RawPrefs.GetInt(OutfitSets.Cap));
        Assert.Empty(Shown(_hub.hair));
        // Enabling goes by the stored indices alone: cap 1 and hair 0. Hair piece 0 therefore
        // shows again beside the cap.
        EnableModel();
        Assert.Equal([1], Shown(_hub.cap));
        Assert.Equal([0], Shown(_hub.hair));

        // The reverse holds too: hair steps from 0 to 1, and the cap is reset to 0 and hidden.
        _panel.SelectHair();
        Assert.Equal(0, RawPrefs.GetInt(OutfitSets.Cap));
        Assert.Equal([1], Shown(_hub.hair));
        Assert.Empty(Shown(_hub.cap));
    }

    [Fact]
    public void EverySetShowsExactlyOnePieceAndClosingThePanelHidesItsHighlights()
    {
        RawPrefs.SetInt(OutfitSets.Shorts, 1);
        RawPrefs.SetInt(OutfitSets.Bag, 1);
        EnableModel();
        foreach (var set in new[] { _hub.shirts, _hub.cap, _hub.shorts, _hub.glasses, _hub.mask, _hub.hair, _hub.bags })
            Assert.Single(Shown(set));
        Assert.Equal([1], Shown(_hub.bags));

        _panel.SelectGlasses();
        _panel.SceneObject.SetActive(false);
        Assert.Empty(Shown(_panel.highlighters));
    }

    /// <summary>
    /// 3 is one past the last of three shirts, -2 is negative, and 99 is far beyond the two masks.
    /// </summary>
    [Theory]
    [InlineData(OutfitSets.Shirts, 3)]
    [InlineData(OutfitSets.Shirts, -2)]
    [InlineData(OutfitSets.Mask, 99)]
    public void AStoredIndexOutsideItsSetIsReportedAndShowsPieceZero(string key, int stored)
    {
        RawPrefs.SetInt(key, stored);
        EnableModel();
        var set = key == OutfitSets.Shirts ? _hub.shirts : _hub.mask;

        Assert.Equal([0], Shown(set));
        Assert.Contains(_errors, e => e.Contains($"\"{key}\"", StringComparison.Ordinal));

        // The panel's button then starts the set over at its first piece.
        if (key == OutfitSets.Shirts)
            _panel.SelectShirt();
        else
            _panel.SelectMask();
        // The press gives piece 0, not piece 1, because a bad stored index is not stepped from. It
        // also overwrites the bad value with 0.
        Assert.Equal([0], Shown(set));
        Assert.Equal(0, RawPrefs.GetInt(key));
    }
}
