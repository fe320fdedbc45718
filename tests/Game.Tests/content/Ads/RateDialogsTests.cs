using Content.Ads;
using Engine;
using Game.UI;

namespace Game.Tests.Content.Ads;

// The rate dialogs the ad callback listener makes by name.
public sealed class RateDialogsTests : IDisposable
{
    private readonly Runtime _rt = new();

    public void Dispose() => _rt.Dispose();

    [Theory]
    [InlineData(PluginCallbacksTest.PortraitDialog)]
    [InlineData(PluginCallbacksTest.LandscapeDialog)]
    public void EachDialogHasFiveStarsNamedByNumber(string resource)
    {
        var dialog = RateDialogs.Make(resource)!.GetComponent<NativeAndroidRateDialogListener>()!;
        Assert.Equal(["1", "2", "3", "4", "5"], dialog.stars.Select(s => s.SceneObject.Name));
        _rt.Step(0.02f);
        dialog.starsClicked(dialog.stars[3]);
        Assert.True(dialog.finalPanel!.ActiveSelf);
        Assert.True(dialog.rateButton!.Interactable);
    }

    [Fact]
    public void AnUnknownNameMakesNoDialog() => Assert.Null(RateDialogs.Make("SomeOtherMenu"));
}
