using Engine;
using Game.Character;

namespace Game.Weapons;

// What the hero's smash needs of the pooled explosion.
public sealed partial class Explosion : Behaviour
{
    public void Init(HitEntity? initiator, SceneObject[] ignoredObjects)
    {
        _ = (initiator, ignoredObjects);
    }
}
