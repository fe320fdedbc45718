using Game.Character;

namespace Game;

// The damageable status of a humanoid NPC, as far as its ragdoll needs it; the NPC subsystem builds the rest.
public class HumanoidStatusNPC : HitEntity
{
    public bool Ragdollable = true;
    public float RagdollDestroyTime;
}
