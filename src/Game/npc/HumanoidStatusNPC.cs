using Engine;
using Game.Character;

namespace Game;

// The damageable status of a humanoid NPC, as far as its ragdoll needs it; the NPC subsystem builds the rest.
public class HumanoidStatusNPC : HitEntity
{
    public bool Ragdollable = true;
    public float RagdollDestroyTime;
    public SceneObject? RagdollTemplate;

    private SceneObject? currentRagdoll;

    public BaseNPC? BaseNPC => GetComponentInParent<BaseNPC>();

    // Until the NPC subsystem pools them, the ragdoll is a copy of the NPC's own template in its pose.
    public void ReplaceOnRagdoll(float health, out SceneObject? ragdoll)
    {
        Health.Current = health;
        ragdoll = null;
        if (!RagdollTemplate.IsAlive())
            return;
        ragdoll = SceneObject.Instantiate(RagdollTemplate, Transform.Position, Transform.Rotation, null);
        currentRagdoll = ragdoll;
        SceneObject.SetActive(false);
    }

    public Transform? GetRagdollHips() => currentRagdoll.IsAlive() ? currentRagdoll.Transform.FindDeep("mixamorig:Hips") : null;
}
