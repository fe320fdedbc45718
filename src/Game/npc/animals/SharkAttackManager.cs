using System.Collections;
using Engine;
using Game.Character;
using Game.Vehicle;

namespace Game;

// A shark that lies in wait: once the hero swims into its trigger it hunts him, bites when close,
// and dies DeathDelay seconds after its first bite.
public sealed class SharkAttackManager : Behaviour
{
    public const float DeathDelay = 5f;
    public const float BiteDistance = 3f;
    public const string PlayerTag = "Player";

    public static readonly int AttackHash = Animator.StringToHash("Attack");
    public static readonly int DieHash = Animator.StringToHash("Die");

    public Animator? animatorController;
    public NavAgent? agent;
    public bool followPlayer;
    public bool isDead;
    public float damageAmount = 50f;
    public VehicleStatus? vehicleStatus;
    public SceneObject? attackTrigger;

    private Routine? deathRoutine;

    protected override void OnEnable() => ResetShark();

    public void ResetShark()
    {
        followPlayer = false;
        if (agent.IsAlive())
            agent.Enabled = true;
        isDead = false;
        if (attackTrigger.IsAlive())
            attackTrigger.SetActive(false);
        if (animatorController.IsAlive())
        {
            animatorController.SetBool(AttackHash, false);
            animatorController.SetBool(DieHash, false);
        }
        StopRoutine(deathRoutine);
        deathRoutine = null;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag(PlayerTag))
            return;
        Log.Info("Collided with player");
        followPlayer = true;
    }

    protected override void OnUpdate()
    {
        // However it died (its bite or the hero's gun), a dead shark hunts no more.
        if (vehicleStatus.IsAlive() && vehicleStatus.Dead)
        {
            if (animatorController.IsAlive() && !animatorController.GetBool(DieHash))
                animatorController.SetBool(DieHash, true);
            followPlayer = false;
            return;
        }
        if (!followPlayer || !agent.IsAlive() || !agent.Enabled)
            return;
        var prey = Prey();
        if (!prey.IsAlive())
            return;
        agent.SetDestination(prey.Position);
        var close = agent.RemainingDistance <= BiteDistance;
        agent.IsStopped = close;
        if (animatorController.IsAlive())
            animatorController.SetBool(AttackHash, close);
    }

    // Animation event: the jaws open.
    public void AttackStart()
    {
        DangerIndicator.Instance?.Activate("");
        if (attackTrigger.IsAlive())
            attackTrigger.SetActive(true);
        if (isDead)
            return;
        isDead = true;
        deathRoutine = StartRoutine(CallDeathFun());
    }

    // Animation event: the jaws close.
    public void AttackEnded()
    {
        if (attackTrigger.IsAlive())
            attackTrigger.SetActive(false);
    }

    // Whatever enters the bite volume; a collider with nothing to damage on its object is skipped.
    public void DamagePlayer(Collider other)
    {
        var victim = other.IsAlive() ? other.GetComponent<HitEntity>() : null;
        if (victim.IsAlive())
            victim.OnHitCustom(damageAmount);
    }

    private IEnumerator CallDeathFun()
    {
        yield return new WaitSeconds(DeathDelay);
        followPlayer = false;
        if (agent.IsAlive())
            agent.Enabled = false;
        if (vehicleStatus.IsAlive())
            vehicleStatus.CustomDeadNow();
        deathRoutine = null;
    }

    private static Transform? Prey()
    {
        var characters = GameManager.instance?.Characters;
        if (characters.IsAlive())
            return characters;
        var player = PlayerManager.Instance?.Player;
        return player.IsAlive() ? player.Transform : null;
    }
}
