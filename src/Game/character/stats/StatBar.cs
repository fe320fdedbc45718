using Engine;

namespace Game.Character;

// A stat shown as a slider that flashes when the stat takes a hit or a heal.
public sealed class StatBar : CharacterStatDisplay
{
    private static readonly int BlinkHash = Animator.StringToHash("Blink");

    public bool DoSetColor;
    public Colour BarColor = Colour.White;
    public float fillAmountPercent = 1f;
    public UIImage? fillImage;
    public UISlider? slider;
    public bool DoBlink = true;
    public Animator? BlinkingAnimator;
    public UIImage? blinkingImage;
    public bool delayedBlink;
    public float dx;
    private bool sliderLooked;

    protected override void OnCreate()
    {
        if (DoSetColor)
            SetColor();
        if (!BlinkingAnimator.IsAlive())
        {
            BlinkingAnimator = GetComponentInChildren<Animator>(true);
            if (!BlinkingAnimator.IsAlive())
                Log.Error("Can't find blinkingAnimator");
        }
        if (BlinkingAnimator.IsAlive() && !blinkingImage.IsAlive())
        {
            blinkingImage = BlinkingAnimator.GetComponent<UIImage>();
            if (!blinkingImage.IsAlive())
                Log.Error("Can't find blinkingImage");
        }
        base.OnCreate();
    }

    // A blink asked for while the bar was hidden plays when it shows again.
    protected override void OnEnable()
    {
        if (!delayedBlink || !blinkingImage.IsAlive())
            return;
        delayedBlink = false;
        Blink(blinkingImage.Colour);
    }

    public override void UpdateDisplayValue()
    {
        var bar = Slider();
        if (!bar.IsAlive())
            return;
        dx = max > 0f ? Mathx.Clamp(current / max, 0f, 1f) : 0f;
        bar.Value = fillAmountPercent * dx;
    }

    public override void OnChanged(float amount)
    {
        if (DoBlink)
            Blink(BarColor);
    }

    public void BlinkRed() => Blink(new Colour(1f, 0f, 0f, 1f));

    public void BlinkGreen() => Blink(new Colour(0f, 1f, 0f, 1f));

    public void Blink(Colour colour)
    {
        if (!BlinkingAnimator.IsAlive() || !blinkingImage.IsAlive())
            return;
        // The animation fades the flash in from transparent.
        if (DoSetColor)
            blinkingImage.Colour = colour with { A = 0f };
        if (IsActiveAndEnabled)
            BlinkingAnimator.SetTrigger(BlinkHash);
        else
            delayedBlink = true;
    }

    private void SetColor()
    {
        var bar = Slider();
        if (!bar.IsAlive() || !bar.FillRect.IsAlive())
        {
            Log.Error("Can't set the color because fillRect is null");
            return;
        }
        fillImage = bar.FillRect.GetComponent<UIImage>();
        if (!fillImage.IsAlive())
        {
            Log.Error("Can't set the color because can't find Image");
            return;
        }
        fillImage.Colour = BarColor;
    }

    private UISlider? Slider()
    {
        if (slider.IsAlive() || sliderLooked)
            return slider;
        sliderLooked = true;
        slider = GetComponent<UISlider>();
        if (!slider.IsAlive())
        {
            Log.Error("Can't find Slider");
            Enabled = false;
        }
        return slider;
    }
}
