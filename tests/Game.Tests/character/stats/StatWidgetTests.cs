using Engine;
using Game.Character;

namespace Game.Tests.Character;

public sealed class StatWidgetTests : IDisposable
{
    private static readonly int Blink = Animator.StringToHash("Blink");
    private readonly Runtime _rt = new();

    public void Dispose() => _rt.Dispose();

    // A bar as the screen builds it: slider with a fill image, a flash child with its animator.
    private static (StatBar Bar, UIImage Fill, Animator Flash, UIImage FlashImage) Bar(bool setColour, bool withFlash = true)
    {
        var go = new SceneObject("StaminaBar");
        go.SetActive(false);
        var slider = go.AddComponent<UISlider>();
        var fill = new SceneObject("Fill");
        fill.Transform.SetParent(go.Transform, false);
        slider.FillRect = fill.AddComponent<UIRect>();
        var fillImage = fill.AddComponent<UIImage>();
        Animator flash = null!;
        UIImage flashImage = null!;
        if (withFlash)
        {
            var blink = new SceneObject("Blink");
            blink.Transform.SetParent(go.Transform, false);
            flashImage = blink.AddComponent<UIImage>();
            flash = blink.AddComponent<Animator>();
            var controller = new AnimatorController("Bar");
            controller.AddParameter("Blink", AnimatorParameterType.Trigger);
            flash.Controller = controller;
        }
        var bar = go.AddComponent<StatBar>();
        bar.DoSetColor = setColour;
        bar.BarColor = new Colour(0.2f, 0.4f, 1f, 1f);
        bar.fillAmountPercent = 0.5f;
        go.SetActive(true);
        return (bar, fillImage, flash, flashImage);
    }

    [Theory]
    [InlineData(50f, 100f, 0.25f)]
    [InlineData(150f, 100f, 0.5f)]
    [InlineData(-5f, 100f, 0f)]
    public void TheSliderShowsTheShareOfTheMaximum(float current, float max, float value)
    {
        var (bar, _, _, _) = Bar(setColour: false);
        var stat = new CharacterStat { StatDisplay = bar };
        bar.max = max;
        bar.current = current;
        bar.UpdateDisplayValue();
        Assert.Equal(value, bar.slider!.Value, 4);

        stat.Setup(max / 2f, max);
        Assert.Equal(0.25f, bar.slider.Value, 4);
    }

    [Fact]
    public void AChangeColoursAndFlashesTheBarAndAHiddenBarFlashesWhenShown()
    {
        var (bar, fill, flash, flashImage) = Bar(setColour: true);
        Assert.Equal(bar.BarColor, fill.Colour);
        Assert.Same(flashImage, bar.blinkingImage);

        new CharacterStat { StatDisplay = bar }.Change(-10f);
        Assert.True(flash.IsTriggerSet(Blink));
        Assert.Equal(bar.BarColor with { A = 0f }, flashImage.Colour);

        flash.ResetTrigger(Blink);
        bar.SceneObject.SetActive(false);
        bar.BlinkRed();
        Assert.False(flash.IsTriggerSet(Blink));
        Assert.True(bar.delayedBlink);

        bar.SceneObject.SetActive(true);
        Assert.True(flash.IsTriggerSet(Blink));
        Assert.False(bar.delayedBlink);
        Assert.Equal(new Colour(1f, 0f, 0f, 0f), flashImage.Colour);
    }

    [Fact]
    public void MissingPartsAreReportedAndTheBarKeepsGoing()
    {
        var (bar, _, _, _) = Bar(setColour: false, withFlash: false);
        Assert.True(_rt.Log.Contains("Can't find blinkingAnimator", LogLevel.Error));
        Assert.False(_rt.Log.Contains("Can't find blinkingImage"));
        bar.BlinkGreen();
        Assert.True(bar.Enabled);

        var bare = new SceneObject("Bare").AddComponent<StatBar>();
        bare.DoSetColor = true;
        bare.UpdateDisplayValue();
        Assert.True(_rt.Log.Contains("Can't find Slider", LogLevel.Error));
        Assert.False(bare.Enabled);
    }

    [Fact]
    public void TheTextShowsWholeNumbersAndDisablesItselfWithoutALabel()
    {
        var go = new SceneObject("Stamina");
        var label = go.AddComponent<UIText>();
        var text = go.AddComponent<StatText>();
        new CharacterStat { StatDisplay = text }.Setup(72.6f, 100f);
        Assert.Equal("73", label.Text);

        var bare = new SceneObject("Bare").AddComponent<StatText>();
        Assert.True(_rt.Log.Contains("Can't find Text", LogLevel.Error));
        Assert.False(bare.Enabled);
    }
}
