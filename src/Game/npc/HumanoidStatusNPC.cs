using Engine;
using Game.Character;

namespace Game;

// The damageable status of a humanoid NPC, as far as its ragdoll needs it; the NPC subsystem builds the rest.
public class HumanoidStatusNPC : HitEntity
{
    public bool Ragdollable = true;
    public float RagdollDestroyTime;
    public BaseNPC? BaseNPC;

    // The pooled ragdoll that stands in for the NPC; the NPC subsystem fills it in.
    protected SceneObject? currentRagdoll;

    public virtual void ReplaceOnRagdoll(bool canWakeUp, out SceneObject? ragdoll)
    {
        _ = canWakeUp;
        ragdoll = currentRagdoll;
    }

    public Transform? GetRagdollHips() => currentRagdoll.IsAlive() ? currentRagdoll.Transform.Find(Human.HipsPath) ?? currentRagdoll.Transform.Find(Human.HipsName) : null;
}
