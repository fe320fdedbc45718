using Engine;
using Game.Character;

namespace Game.UI;

// Carried by the game screen: the links a freshly set-up hero takes from it.
public sealed class UISetUpHelper : Behaviour
{
    public UpgradePanel[] Panels = [];
}
