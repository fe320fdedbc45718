using Engine;

namespace Game.Items;

public class GameItemWallClimb : GameItemAbility
{
    public override void Enable()
    {
        if (Anim.IsAlive())
            Anim.EnableClimbWalls = true;
    }

    public override void Disable()
    {
        if (!Anim.IsAlive())
            return;
        Anim.EnableClimbWalls = false;
        Anim.Reset();
    }
}
