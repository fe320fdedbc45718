using System.Numerics;
using Engine;

namespace Game.Weapons;

// A shared emitter that shows where a hit landed. The combat subsystem adds the particles it plays.
public abstract class BaseHitEffect : Behaviour
{
    public virtual void Emit(Vector3 position) => Transform.Position = position;
}
