using Engine;
using Game.Character;

namespace Game.Weapons;

// A pooled explosion; its damage and push over its range come with the combat subsystem.
public class Explosion : Behaviour
{
    public HitEntity? Initiator { get; private set; }

    public SceneObject?[] Ignored { get; private set; } = [];

    public virtual void Init(HitEntity? initiator, params SceneObject?[] ignored)
    {
        Initiator = initiator;
        Ignored = ignored;
    }
}
