using System.Collections;
using Engine;

namespace Game.Character;

// Runs the hero's death: the ragdoll chosen by the killing blow, and the way back to its feet.
// The death screen, the revival offer and the police and harbour points come with the death
// sequence; until then the hero gets up at the hospital point (or where it fell) after a pause.
public sealed class PlayerDieManager : Behaviour
{
    public delegate void PlayerDied(float timeOfDeath);

    public delegate void PlayerResurrect(float resurrectionTime);

    private static readonly RuntimeSlot<PlayerDieManager> InstanceSlot = new();

    public RagdolChanger[] RagdolChangers = [];
    public SceneObject? HospitalRessurectPoint;
    public float RespawnDelay = 3f;
    public PlayerDied? PlayerDiedEvent;
    public PlayerResurrect? PlayerResurrectEvent;

    private bool deadEventTriggered;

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

    public bool DeadEventTriggered => deadEventTriggered;

    protected override void OnCreate() => InstanceSlot.Value = this;

    protected override void OnDestroy()
    {
        if (InstanceSlot.Value == this)
            InstanceSlot.Value = null;
    }

    public SceneObject? GetSpecificRagdoll(DamageType damageType)
    {
        foreach (var changer in RagdolChangers)
        {
            if (changer.LastHitDamageType == damageType)
                return changer.ChangedRagdoll;
        }
        return null;
    }

    public void OnPlayerDie()
    {
        if (deadEventTriggered)
            return;
        deadEventTriggered = true;
        PlayerDiedEvent?.Invoke(Runtime.Current.Time.Time);
        StartRoutine(RespawnLater());
    }

    public void RessurectPlayer()
    {
        var player = PlayerManager.Instance?.Player;
        if (!player.IsAlive())
            return;
        player.Resurrect();
        if (HospitalRessurectPoint.IsAlive())
        {
            player.Transform.Position = HospitalRessurectPoint.Transform.Position;
            player.Transform.Rotation = HospitalRessurectPoint.Transform.Rotation;
        }
        PlayerResurrectEvent?.Invoke(Runtime.Current.Time.Time);
    }

    private IEnumerator RespawnLater()
    {
        yield return new WaitSeconds(RespawnDelay);
        RessurectPlayer();
        deadEventTriggered = false;
    }

    public sealed class RagdolChanger
    {
        public DamageType LastHitDamageType;
        public SceneObject? ChangedRagdoll;
    }
}
