using System.Globalization;
using Engine;

namespace Game.UI;

// A number on the HUD: its text, then the value.
public sealed class PlayerIntInfoDisplay : PlayerInfoDisplayBase
{
    public PlayerInfoType InfoType;
    public string BeforeText = "";
    public UIText? TextLink;

    public override PlayerInfoType GetInfoType() => InfoType;

    public override void Display()
    {
        if (TextLink.IsAlive())
            TextLink.Text = BeforeText + InfoValue.ToString(CultureInfo.InvariantCulture);
    }
}
