using System.Numerics;
using Engine;
using Game.Weapons;

namespace Game.Character;

// The hero's kick: whatever stays in the trigger volume in front of the hero is the target; the
// button shows while a kick could land, and the hit comes half a second after the press, when the
// leg does.
public sealed partial class SuperKick : Behaviour
{
    public const string SuperKickAxisName = "SuperKick";
    public const float MaxKickDistance = 5f;
    public const float KickCooldown = 3f;
    public const float RagdollKickDamage = 1000f;

    private static readonly RuntimeSlot<KickState> KickStateSlot = new();
    private static readonly int DoAbilityHash = Animator.StringToHash("DoAbility");

    public SceneObject? SuperKickButton;
    public Rigidbody? MainRigidbody;
    public LayerMask GroundLayerMask;
    public float TimeOffsetForAnimation = 0.5f;
    public float kickDamage = 100f;
    public float HorizontalPushForce = 700f;
    public float VerticalPushForce = 250f;
    public bool IgnoreMass = true;
    public int staminaForKick = 50;
    public ForceMultipliers multipliers = new();
    public bool debug;

    private SceneObject? lastTarget;
    private Vector3 hitPosition;
    private float distance;
    private float currentMultipler;
    private float kickTimer;
    private bool isAbleToKick;
    private bool isGrounded;
    private bool isEnoughStamina;
    private bool isEnoughClose;
    private AnimationController? animationController;
    private Player? player;

    // One flag for every kick component of the run: the vehicle entry only asks whether any kick is under way.
    // PERF: the flag changes with every target leaving the kick volume; it lives in a holder so
    // setting it boxes nothing.
    public static bool isInKickState
    {
        get => KickStateSlot.Value?.Active == true;
        set => KickStateSlot.GetOrCreate(static () => new KickState()).Active = value;
    }

    public SceneObject? LastTarget => lastTarget;

    public float KickTimer => kickTimer;

    public bool KickConditions
    {
        get
        {
            if (!isAbleToKick || !isGrounded || !isEnoughStamina || !isEnoughClose)
                return false;
            if (!player.IsAlive() || player.MoveToCar || !player.IsActiveAndEnabled)
                return false;
            if (kickTimer >= 0f)
                return false;
            return !player.IsTransformer || !player.Transformer.IsAlive() || !player.Transformer.transformating;
        }
    }

    protected override void OnStart()
    {
        animationController = GetComponentInParent<AnimationController>();
        _ = PlayerInteractionsManager.Instance;
        var manager = PlayerManager.Instance;
        player = manager.IsAlive() ? manager.Player : GetComponentInParent<Player>();
    }

    protected override void OnUpdate()
    {
        EnableButton();
        KickProcessing();
        StaminaProcessing(false);
    }

    protected override void OnPhysicsStep()
    {
        GroundCheck();
        DistanceCheck();
        kickTimer -= Runtime.Current.Time.DeltaTime;
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (isAbleToKick)
            return;
        isAbleToKick = true;
        lastTarget = other.SceneObject;
        hitPosition = lastTarget.Transform.Position;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.SceneObject != lastTarget)
            return;
        isAbleToKick = false;
        isInKickState = false;
    }

    public void Reset()
    {
        isAbleToKick = false;
        isInKickState = false;
        if (SuperKickButton.IsAlive())
            SuperKickButton.SetActive(false);
    }

    public void EnableButton()
    {
        if (!SuperKickButton.IsAlive())
            return;
        var show = KickConditions;
        if (SuperKickButton.ActiveSelf != show)
            SuperKickButton.SetActive(show);
    }

    public void KickProcessing()
    {
        if (!Controls.GetButtonDown(SuperKickAxisName) || !KickConditions)
            return;
        kickTimer = KickCooldown;
        isInKickState = true;
        StartAnim();
        Invoke(nameof(Kick), TimeOffsetForAnimation);
        StaminaProcessing(true);
    }

    public void StaminaProcessing(bool spendStamina)
    {
        var stats = player.IsAlive() ? player.stats : null;
        if (stats is null)
        {
            isEnoughStamina = false;
            return;
        }
        var stamina = stats.stamina;
        if (stamina.Current >= staminaForKick)
        {
            isEnoughStamina = true;
            if (spendStamina)
                stamina.SetAmount(-staminaForKick);
        }
        else
        {
            isEnoughStamina = false;
        }
    }

    public void GroundCheck() =>
        isGrounded = animationController.IsAlive() && animationController.AnimOnGround && player.IsAlive() && !player.IsSwiming;

    public void DistanceCheck()
    {
        if (!lastTarget.IsAlive() || !player.IsAlive())
            return;
        distance = Vector3.Distance(lastTarget.Transform.Position, player.Transform.Position);
        isEnoughClose = distance <= MaxKickDistance;
        if (isEnoughClose)
            return;
        lastTarget = null;
        isAbleToKick = false;
    }

    public void StartAnim()
    {
        if (animationController.IsAlive() && animationController.MainAnimator.IsAlive())
            animationController.MainAnimator.SetTrigger(DoAbilityHash);
    }

    public void Kick()
    {
        if (!lastTarget.IsAlive())
        {
            isInKickState = false;
            return;
        }
        hitPosition = lastTarget.Transform.Position;
        var entity = lastTarget.GetComponent<HitEntity>();
        if (entity.IsAlive() && entity.DeadByDamage(kickDamage))
            entity.KilledByAbillity = WeaponNameList.SuperKick;
        KickTarget(lastTarget);
        isInKickState = false;
    }

    public void Push(Rigidbody? r, float multiplier)
    {
        isInKickState = false;
        if (!r.IsAlive())
            return;
        var t = Transform;
        var k = IgnoreMass ? r.Mass : 1f;
        var force = (HorizontalPushForce * t.Forward + VerticalPushForce * t.Up) * k * multiplier;
        r.AddForceAtPosition(force, t.Position + Vector3.UnitY, ForceMode.Force);
        r.AddTorque(-t.Up, ForceMode.Force);
    }

    private sealed class KickState
    {
        public bool Active;
    }
}
