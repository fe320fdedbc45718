using Engine;

namespace Game.Character;

// Runs the hero's death: the ragdoll chosen by the killing blow now; the death screen and the
// respawn points come with the death sequence.
public sealed class PlayerDieManager : Behaviour
{
    public delegate void PlayerDied(float timeOfDeath);

    private static readonly RuntimeSlot<PlayerDieManager> InstanceSlot = new();

    public RagdolChanger[] RagdolChangers = [];
    public PlayerDied? PlayerDiedEvent;

    public static PlayerDieManager? Instance
    {
        get
        {
            var cached = InstanceSlot.Value;
            if (!cached.IsAlive())
                InstanceSlot.Value = cached = SceneObject.FindObjectOfType<PlayerDieManager>();
            return cached.IsAlive() ? cached : null;
        }
    }

    protected override void OnCreate() => InstanceSlot.Value = this;

    public SceneObject? GetSpecificRagdoll(DamageType damageType)
    {
        foreach (var changer in RagdolChangers)
        {
            if (changer.LastHitDamageType == damageType)
                return changer.ChangedRagdoll;
        }
        return null;
    }

    public void OnPlayerDie() => PlayerDiedEvent?.Invoke(Runtime.Current.Time.Time);

    public sealed class RagdolChanger
    {
        public DamageType LastHitDamageType;
        public SceneObject? ChangedRagdoll;
    }
}
