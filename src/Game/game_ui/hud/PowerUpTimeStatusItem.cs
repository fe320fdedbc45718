using System.Globalization;
using Engine;

namespace Game.UI;

// One running power-up on the HUD: its icon, a ring that empties and the time left.
public sealed class PowerUpTimeStatusItem : Behaviour
{
    public const float MaxTimeDiff = 4f;
    public const float DescriptionShowedTime = 3f;

    public UIImage? ShowedImage;
    public UIImage? Filler;
    public UIText? TimerText;
    public bool ShowDescriptionOnClick = true;

    public float remainingTime;
    public int lastRemMin = -1;
    public int lastRemSec = -1;

    public IPowerUp? CurrentPowerUp { get; private set; }

    /// <summary>The timer's text: whole minutes and "m" from one minute up, else the seconds as two digits.</summary>
    public static string FormatTime(float remaining)
    {
        if (remaining >= 60f)
            return ((int)(remaining / 60f)).ToString(CultureInfo.InvariantCulture) + "m";
        var seconds = Math.Clamp(remaining % 60f, 0f, 60f);
        return ((int)seconds).ToString("00", CultureInfo.InvariantCulture);
    }

    /// <summary>A full ring when the duration is nothing, so an endless power-up shows as running.</summary>
    public static float Fill(float remaining, float duration) => duration > 0f ? remaining / duration : 1f;

    public void Init(IPowerUp powerUp)
    {
        CurrentPowerUp = powerUp ?? throw new ArgumentNullException(nameof(powerUp));
        remainingTime = powerUp.RemainingDuration;
        lastRemMin = -1;
        lastRemSec = -1;
        Refresh();
    }

    protected override void OnUpdate()
    {
        if (CurrentPowerUp is not { } powerUp)
            return;
        remainingTime -= Runtime.Current.Time.DeltaTime;
        if (MathF.Abs(remainingTime - powerUp.RemainingDuration) > MaxTimeDiff)
            remainingTime = powerUp.RemainingDuration;
        Refresh();
    }

    private void Refresh()
    {
        var powerUp = CurrentPowerUp!;
        if (remainingTime >= 60f)
        {
            var minutes = (int)(remainingTime / 60f);
            if (minutes != lastRemMin)
                SetText(FormatTime(remainingTime));
            lastRemMin = minutes;
            lastRemSec = -1;
        }
        else
        {
            var seconds = (int)Math.Clamp(remainingTime % 60f, 0f, 60f);
            if (seconds != lastRemSec)
                SetText(FormatTime(remainingTime));
            lastRemSec = seconds;
            lastRemMin = -1;
        }
        if (Filler.IsAlive())
            Filler.FillAmount = Fill(remainingTime, powerUp.Duration);
    }

    /// <summary>The tooltip text: the power-up's name and the time left as minutes and seconds.</summary>
    public string Description()
    {
        var left = Math.Max(0f, remainingTime);
        var minutes = (int)(left / 60f);
        var seconds = (int)(left % 60f);
        return (CurrentPowerUp?.ShopName ?? "") + " (" + minutes.ToString("00", CultureInfo.InvariantCulture) + ":" + seconds.ToString("00", CultureInfo.InvariantCulture) + ")";
    }

    public void OnClick()
    {
        if (ShowDescriptionOnClick && UIDescriptor.Instance is { } tooltip && GetComponent<UIRect>() is { } rect)
            tooltip.ShowInfo(rect, Description(), DescriptionShowedTime);
    }

    private void SetText(string text)
    {
        if (TimerText.IsAlive())
            TimerText.Text = text;
    }
}
