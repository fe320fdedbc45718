using System.Globalization;
using Engine;

namespace Game.Shop;

// One stat line: its name in capitals and its value with two decimals, "+" before a gain.
public class StatView : Behaviour
{
    public UIImage? icon;
    public UIText? nameStat;
    public UIText? value;

    public void SetNameStat(string name)
    {
        if (nameStat.IsAlive())
            nameStat.Text = name.ToUpperInvariant();
    }

    public virtual void SetValue(float amount)
    {
        if (value.IsAlive())
            value.Text = (amount > 0f ? "+" : "") + amount.ToString("0.00", CultureInfo.InvariantCulture);
    }
}
