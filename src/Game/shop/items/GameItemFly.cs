using Engine;

namespace Game.Items;

// One flight item grants one thing: explosion immunity in flight, else collision immunity in
// flight, else flight itself with its button.
public class GameItemFly : GameItemAbility
{
    public SceneObject? FlyButton;
    public bool ExplosionInvulnerInFly;
    public bool CollisionInvulnerInFly;

    public override void Enable() => Switch(true);

    public override void Disable()
    {
        Switch(false);
        if (Anim.IsAlive())
            Anim.Reset();
        if (Hero.IsAlive())
            Hero.ResetMoveState();
    }

    private void Switch(bool on)
    {
        var anim = Anim;
        if (ExplosionInvulnerInFly)
        {
            if (anim.IsAlive())
                anim.SetExplosionInvulStatus(on);
            return;
        }
        if (CollisionInvulnerInFly)
        {
            if (anim.IsAlive())
                anim.SetCollisionInvulStatus(on);
            return;
        }
        if (anim.IsAlive())
            anim.UseSuperFly = on;
        if (FlyButton.IsAlive())
            FlyButton.SetActive(on);
    }
}
