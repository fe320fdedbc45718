namespace Game.Character;

// The damageable body of a ragdoll, carrying its owner's health, defence and faction.
public sealed partial class RagdollStatus : HitEntity
{
}
