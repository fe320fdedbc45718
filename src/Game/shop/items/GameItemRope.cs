using Engine;
using Game.Character;

namespace Game.Items;

// The rope ability: the hero may shoot the rope on foot and in flight, and its button shows.
public class GameItemRope : GameItemAbility
{
    public SceneObject? ShotRopeButton;

    public override void Enable() => Switch(true);

    public override void Disable() => Switch(false);

    private void Switch(bool on)
    {
        var anim = PlayerManager.Instance?.Player?.animController;
        if (anim.IsAlive())
        {
            anim.useRope = on;
            anim.UseRopeWhileFlying = on;
        }
        if (ShotRopeButton.IsAlive())
            ShotRopeButton.SetActive(on);
    }
}
