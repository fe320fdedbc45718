using System.Globalization;
using Engine;

namespace Game.UI;

// A mark with a distance label that blinks between two colours on its curve, in unscaled time.
public sealed class UIMarkView : UIMarkViewBase
{
    public const string DistanceSuffix = " M";

    public UIText? m_DistanceLabel;
    public Colour m_ColorA = Colour.White;
    public Colour m_ColorB = new(1f, 0.85f, 0.1f, 1f);
    public FloatCurve m_Curve = new((0f, 0f), (0.5f, 1f), (1f, 0f));

    private int shownDistance = -1;

    /// <summary>Shows the whole metres; the text is rewritten only when that number changes.</summary>
    public void SetDistance(float distance)
    {
        var whole = (int)distance;
        if (whole == shownDistance)
            return;
        shownDistance = whole;
        if (m_DistanceLabel.IsAlive())
            m_DistanceLabel.Text = whole.ToString(CultureInfo.InvariantCulture) + DistanceSuffix;
    }

    protected override void OnUpdate()
    {
        // The curve repeats each second so the blink goes on.
        var time = Runtime.Current.Time.UnscaledTime;
        var k = Math.Clamp(m_Curve.Evaluate(time - MathF.Floor(time)), 0f, 1f);
        IconColor = Colour.Lerp(m_ColorA, m_ColorB, k);
    }
}
