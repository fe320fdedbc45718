using Engine;
using Game.UI;

namespace Game.Tests.GameUi.RateUs;

// The native-style rate dialog: stars by name, the store from three stars.
public sealed class NativeAndroidRateDialogListenerTests : IDisposable
{
    private readonly Runtime _rt = new();
    private readonly NativeAndroidRateDialogListener _dialog;
    private readonly Sprite _on = Sprites.Current.AddGenerated("StarOn", 2, 2, static (_, _) => new Colour(1f, 0.8f, 0.1f, 1f));
    private readonly Sprite _off = Sprites.Current.AddGenerated("StarOff", 2, 2, static (_, _) => new Colour(0.4f, 0.4f, 0.4f, 1f));

    public NativeAndroidRateDialogListenerTests()
    {
        _dialog = new SceneObject("Dialog").AddComponent<NativeAndroidRateDialogListener>();
        _dialog.activeStar = _on;
        _dialog.passiveStar = _off;
        _dialog.stars = [.. Enumerable.Range(1, 5).Select(i => new SceneObject(i.ToString(System.Globalization.CultureInfo.InvariantCulture)).AddComponent<UIImage>())];
        _dialog.rateButton = new SceneObject("Rate").AddComponent<UIButton>();
        _dialog.finalPanel = new SceneObject("Final");
        _dialog.finalPanel.SetActive(false);
        _rt.Step(0.02f);
    }

    public void Dispose() => _rt.Dispose();

    [Theory]
    [InlineData(2, false)]
    [InlineData(3, true)]
    [InlineData(5, true)]
    public void AStarLightsUpToItselfEnablesRatingAndShowsTheFinalPanelFromThree(int star, bool final)
    {
        Assert.Equal(0f, _rt.Time.TimeScale);
        Assert.False(_dialog.rateButton!.Interactable);
        _dialog.starsClicked(_dialog.stars[star - 1]);
        Assert.Equal(Enumerable.Range(1, 5).Select(i => i <= star ? _on : _off), _dialog.stars.Select(s => s.Sprite));
        Assert.True(_dialog.rateButton.Interactable);
        Assert.Equal(final, _dialog.finalPanel!.ActiveSelf);
    }

    [Theory]
    [InlineData(3, 0, true)]
    [InlineData(2, 1, false)]
    public void RatingInTheStoreFromThreeStarsMarksTheGameRated(int star, int rateKey, bool skipOnce)
    {
        AdConstants.IsAdWasShowing = false;
        _dialog.starsClicked(_dialog.stars[star - 1]);
        _dialog.rateInStoreClicked();
        Assert.Equal(rateKey, _rt.Store.GetInt(AdConstants.RateKey, 1));
        Assert.Equal(skipOnce, AdConstants.IsAdWasShowing);
        Assert.Equal(1f, _rt.Time.TimeScale);
        Assert.True(_dialog.IsDestroyed || _dialog.SceneObject.IsDestroyed);
    }

    [Fact]
    public void AStarNotNamedByItsNumberIsReportedAndIgnored()
    {
        var odd = new SceneObject("Star").AddComponent<UIImage>();
        _dialog.starsClicked(odd);
        Assert.Equal(0, _dialog.index);
        Assert.False(_dialog.rateButton!.Interactable);
        Assert.True(_rt.Log.Contains("'Star' is not named by its number", LogLevel.Warning));
    }
}
