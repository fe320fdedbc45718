using System.Globalization;
using Engine;

namespace Game.Shop;

// A car's stat line: a bar filled to the value over the best car's, and the value itself.
public sealed class StatViewVehicles : StatView
{
    public UIImage? fillImage;
    public float fillImageMaxValue;

    public void SetMaxAmount(float maximum) => fillImageMaxValue = maximum;

    public override void SetValue(float amount)
    {
        if (fillImage.IsAlive())
            fillImage.FillAmount = fillImageMaxValue > 0f ? Math.Clamp(amount / fillImageMaxValue, 0f, 1f) : 0f;
        if (value.IsAlive())
            value.Text = amount.ToString("0.##", CultureInfo.InvariantCulture);
    }
}
