using Engine;
using Game.Character;

namespace Game.Items;

// The super kick: the hero's kick switched on, with its button.
public class GameItemSuperKick : GameItemAbility
{
    public SceneObject? KickButton;

    public override void Enable() => Switch(true);

    public override void Disable() => Switch(false);

    private void Switch(bool on)
    {
        var kick = Hero.IsAlive() ? Hero.GetComponentInChildren<SuperKick>(includeInactive: true) : null;
        if (kick.IsAlive())
            kick.Enabled = on;
        if (KickButton.IsAlive())
            KickButton.SetActive(on);
    }
}
