using Engine;

namespace Game.UI;

public sealed class BonusInfoPrimitive : Behaviour
{
    public UIImage? IconImage;
    public UIText? InfoText;
}
