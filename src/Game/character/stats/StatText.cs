using System.Globalization;
using Engine;

namespace Game.Character;

// A stat shown as a whole number, such as the stamina counter.
public sealed class StatText : CharacterStatDisplay
{
    public UIText? text;
    private bool looked;

    protected override void OnCreate()
    {
        Text();
        base.OnCreate();
    }

    public override void UpdateDisplayValue()
    {
        var label = Text();
        if (label.IsAlive())
            label.Text = current.ToString("F0", CultureInfo.InvariantCulture);
    }

    public override void OnChanged(float amount)
    {
    }

    private UIText? Text()
    {
        if (text.IsAlive() || looked)
            return text;
        looked = true;
        text = GetComponent<UIText>();
        if (!text.IsAlive())
        {
            Log.Error("Can't find Text");
            Enabled = false;
        }
        return text;
    }
}
