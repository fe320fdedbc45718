using System.Numerics;
using Engine;
using Game.Character;

namespace Game.UI;

// Test buttons: hurt or knock down an entity (the hero by default) and make help offers come at once.
public sealed class TestsHelper : Behaviour
{
    public const string NoEntityForDamage = "Don't have hit entity for set damage";
    public const string NoEntityForRagdoll = "Don't have hit entity for change on ragdoll";
    public const string CannotRagdoll = "Can't change on ragdoll";

    public HitEntity? CurrentHitEntity;
    public float dmg = 100f;
    public DamageType damage = DamageType.Instant;
    public bool CanWakeUp = true;
    public SceneObject? ragdoll;
    public bool adsReset;

    protected override void OnCreate() => CurrentHitEntity ??= PlayerManager.Instance?.Player;

    public void SetDamage()
    {
        if (!CurrentHitEntity.IsAlive())
            throw new InvalidOperationException(NoEntityForDamage);
        CurrentHitEntity.OnHit(damage, null, dmg, CurrentHitEntity.Transform.Position, Vector3.Zero, 0f);
    }

    public void ChangeOnRagdoll()
    {
        if (!CurrentHitEntity.IsAlive())
            throw new InvalidOperationException(NoEntityForRagdoll);
        switch (CurrentHitEntity)
        {
            case Human human:
                human.ReplaceOnRagdoll(CanWakeUp, out ragdoll, false);
                break;
            case HumanoidStatusNPC npc:
                npc.ReplaceOnRagdoll(CanWakeUp, out ragdoll);
                break;
            default:
                ragdoll = null;
                break;
        }
        if (ragdoll is null)
            throw new InvalidOperationException(CannotRagdoll);
    }

    public void HelpfulAds()
    {
        var help = HelpfullAdsManager.Instance;
        if (help.IsAlive())
            help.HelpTimerLength = 0f;
    }
}
