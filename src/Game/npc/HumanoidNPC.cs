using Engine;

namespace Game;

// The root of a walking, talking NPC; a fighter of it can throw what it smashes into.
public sealed class HumanoidNPC : BaseNPC
{
    public void Smash()
    {
        if (CurrentController is not SmartHumanoidController smart || !smart.IsAlive())
            return;
        var body = smart.AnimationController;
        if (body.IsAlive())
            body.Smash(StatusNpc, SceneObject);
    }
}
