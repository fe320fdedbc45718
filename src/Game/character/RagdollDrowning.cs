using Engine;

namespace Game.Character;

// Sinks a drowned ragdoll.
public sealed partial class RagdollDrowning : Behaviour
{
    public void Init(Transform hips, float waterHeight) => _ = (hips, waterHeight);
}
