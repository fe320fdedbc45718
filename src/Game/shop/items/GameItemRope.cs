using Engine;

namespace Game.Items;

// The rope: the hero may shoot it on foot, and in flight too when the item says so.
public class GameItemRope : GameItemAbility
{
    public SceneObject? ShotRopeButton;
    public bool UseInFly;

    public override void Enable() => Switch(true);

    public override void Disable() => Switch(false);

    private void Switch(bool on)
    {
        var anim = Anim;
        if (anim.IsAlive())
        {
            anim.useRope = on;
            if (UseInFly)
                anim.UseRopeWhileFlying = on;
        }
        if (ShotRopeButton.IsAlive())
            ShotRopeButton.SetActive(on);
    }
}
