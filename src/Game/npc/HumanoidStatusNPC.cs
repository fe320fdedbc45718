using Engine;
using Game.Character;

namespace Game;

// The damageable status of a humanoid NPC, as far as its ragdoll needs it; the NPC subsystem builds the rest.
public class HumanoidStatusNPC : HitEntity
{
    public bool Ragdollable = true;
    public float RagdollDestroyTime;
    public SceneObject? RagdollTemplate;

    // The ragdoll that stands in for the NPC; until the NPC subsystem pools them, it is a copy of
    // the NPC's own template in its pose.
    protected SceneObject? currentRagdoll;

    public BaseNPC? BaseNPC => GetComponentInParent<BaseNPC>();

    public virtual void ReplaceOnRagdoll(bool canWakeUp, out SceneObject? ragdoll)
    {
        _ = canWakeUp;
        ragdoll = currentRagdoll.IsAlive() ? currentRagdoll : MakeRagdoll();
    }

    public void ReplaceOnRagdoll(float health, out SceneObject? ragdoll)
    {
        Health.Current = health;
        ragdoll = MakeRagdoll();
    }

    public Transform? GetRagdollHips() =>
        currentRagdoll.IsAlive() ? currentRagdoll.Transform.Find(Human.HipsPath) ?? currentRagdoll.Transform.FindDeep(Human.HipsName) : null;

    private SceneObject? MakeRagdoll()
    {
        if (!RagdollTemplate.IsAlive())
            return null;
        currentRagdoll = SceneObject.Instantiate(RagdollTemplate, Transform.Position, Transform.Rotation, null);
        SceneObject.SetActive(false);
        return currentRagdoll;
    }
}
