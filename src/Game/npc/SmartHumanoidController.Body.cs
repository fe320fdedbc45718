using System.Numerics;
using Engine;
using Game.Character;
using Game.Weapons;

namespace Game;

// The fighter's hold on the NPC's body: taking it on and handing it back, and every frame turning
// the last decision into a move, a look and an attack for the body and the weapons.
public sealed partial class SmartHumanoidController
{
    public const float BackToTargetSearchingTime = 0.5f;
    public const float BackToDummyTime = 3f;
    public const float AimDelay = 2f;
    public const float StrafeTime = 1f;
    public const float EvadeTime = 1f;
    public const float RunOutEvadeTime = 5f;

    public SmartHumanoidAnimationController? AnimationController;
    public float SearchingStartTime;
    public bool changeOnDummy;
    public float BackToTargetSearching;

    private SlowUpdateProc slowUpdateProc = null!;
    private AttackState? currentAttackState;
    private bool previousAim;
    private float lastAimTime;
    private bool smoothAim;
    private float strafeTimer;
    private float strafeSide = 1f;
    private float smoothedSpeed;
    private Vector3 smoothedDirection;
    private bool frontBlocked;
    private bool rightBlocked;
    private bool leftBlocked;
    private Vector3 stashedMoveVector;
    private float evadeTimer;
    private HitEntity.HealthChagedEvent? aggroOnHit;
    private HitEntity.HealthChagedEvent? resetSearchTimer;
    private HitEntity.AliveStateChagedEvent? dropGunOnDeath;

    public float StrafeTimer => strafeTimer;

    public bool FrontBlocked => frontBlocked;

    public bool RightBlocked => rightBlocked;

    public bool LeftBlocked => leftBlocked;

    protected override void OnCreate()
    {
        slowUpdateProc = new SlowUpdateProc(SlowUpdate, SlowUpdatePeriod);
        aggroOnHit = AggroOnHitEvent;
        resetSearchTimer = ResetSearchTimer;
        dropGunOnDeath = DropGunOnDeath;
    }

    public override void Init(BaseNPC controlledNpc)
    {
        base.Init(controlledNpc);
        var links = controlledNpc.SpecificNpcLinks;
        if (links.IsAlive())
        {
            NPCActionType = links.SmartActionType;
            SprintDurationTime = links.SmartSprintTime;
        }
        var status = controlledNpc.StatusNpc;
        if (status.IsAlive())
        {
            status.OnHitEvent += aggroOnHit;
            status.DiedEvent += dropGunOnDeath;
        }
        if (!AnimationController.IsAlive())
            AnimationController = GetComponent<SmartHumanoidAnimationController>();
        if (AnimationController.IsAlive())
            AnimationController.Init(controlledNpc);
        if (!WeaponController.IsAlive())
            WeaponController = GetComponent<SmartHumanoidWeaponController>();
        if (WeaponController.IsAlive())
            WeaponController.Init(controlledNpc);
        attackDistance = MeleeAttackDistance;
        SwitchOnComfortWeapon(RangeAttackDistance);
        if (Agent.IsAlive())
            Agent.Enabled = true;
        if (AutoAimTrigger.IsAlive())
            AutoAimTrigger.Enabled = true;
        currentActionState = ActionState.None;
    }

    // A pooled controller goes on to other NPCs: nothing of this fight may follow it there.
    public override void DeInit()
    {
        var status = CurrentControlledNpc.IsAlive() ? CurrentControlledNpc.StatusNpc : null;
        if (status.IsAlive())
        {
            status.OnHitEvent -= aggroOnHit;
            status.OnHitEvent -= resetSearchTimer;
            status.DiedEvent -= dropGunOnDeath;
        }
        if (AnimationController.IsAlive())
            AnimationController.DeInit();
        if (WeaponController.IsAlive())
            WeaponController.DeInit();
        if (Agent.IsAlive())
            Agent.Enabled = false;
        if (AutoAimTrigger.IsAlive())
            AutoAimTrigger.Enabled = false;
        personalTargets.Clear();
        primaryTargets.Clear();
        secondaryTargets.Clear();
        enemyTarget = null;
        previousAim = smoothAim = false;
        stashedMoveVector = smoothedDirection = Vector3.Zero;
        evadeTimer = strafeTimer = smoothedSpeed = 0f;
        attackEnemy = moveToDestination = false;
        changeOnDummy = false;
        BackToTargetSearching = 0f;
        SearchingStartTime = 0f;
        currentActionState = ActionState.None;
        path.ClearCorners();
        hasPath = false;
        base.DeInit();
    }

    // Armed by whoever makes the NPC hostile: a fight gone quiet then searches and calms down; a
    // fresh hit restarts the wait.
    public void InitBackToDummyLogic()
    {
        if (!Initialized || changeOnDummy)
            return;
        var status = CurrentControlledNpc.IsAlive() ? CurrentControlledNpc.StatusNpc : null;
        if (status.IsAlive())
            status.OnHitEvent += resetSearchTimer;
        changeOnDummy = true;
        BackToTargetSearching = BackToTargetSearchingTime;
    }

    // The fallen fighter leaves ammunition for the gun he held beside him; a gun that takes none
    // leaves nothing.
    private void DropGunOnDeath()
    {
        var npc = CurrentControlledNpc;
        var pickups = PickUpManager.Instance;
        if (!npc.IsAlive() || !pickups.IsAlive() || !WeaponController.IsAlive())
            return;
        if (WeaponController.CurrentWeapon is RangedWeapon { AmmoType: not AmmoTypes.None } gun)
            pickups.GenerateBulletsOnPoint(npc.Transform.Position - npc.Transform.Right, gun.AmmoType);
    }

    public void UpdateSensorInfo(HumanoidSensorType sensor)
    {
        switch (sensor)
        {
            case HumanoidSensorType.Front:
                frontBlocked = true;
                break;
            case HumanoidSensorType.Right:
                rightBlocked = true;
                break;
            default:
                leftBlocked = true;
                break;
        }
    }

    public void DropSensorStatus() => frontBlocked = rightBlocked = leftBlocked = false;

    public override bool NpcAnimatorMove(Animator animator)
    {
        if (!AnimationController.IsAlive() || !AnimationController.IsInitialised)
            return false;
        AnimationController.AnimatorMove(animator);
        return true;
    }

    public override void NpcAnimatorIK(Animator animator, int layerIndex)
    {
        if (AnimationController.IsAlive() && AnimationController.IsInitialised)
            AnimationController.AnimatorIK(animator);
    }

    protected override void OnPhysicsStep()
    {
        if (IsInited)
            slowUpdateProc.ProceedOnFixedUpdate();
    }

    protected override void OnUpdate()
    {
        var npc = CurrentControlledNpc;
        if (!IsInited || !npc.IsAlive() || !AnimationController.IsAlive() || AnimationController.CantMove)
            return;
        // PERF: a write moves the pose even when it is the same, and the sight sensor hung below would
        // have the NPC's body rebuild its shapes every frame.
        if (Transform.LocalPosition != Vector3.Zero)
            Transform.LocalPosition = Vector3.Zero;
        if (Transform.LocalRotation != Quaternion.Identity)
            Transform.LocalRotation = Quaternion.Identity;
        if (WeaponController.IsAlive())
        {
            currentAttackState = WeaponController.UpdateAttackState(attackEnemy);
            UpdateAttack(currentAttackState);
        }
        ProceedMove();
    }

    private void AggroOnHitEvent(HitEntity? disturber)
    {
        if (disturber.IsAlive())
            AddPersonalTarget(disturber);
    }

    private void ResetSearchTimer(HitEntity? disturber) => BackToTargetSearching = BackToTargetSearchingTime;

    private void UpdateAttack(AttackState state)
    {
        var now = Runtime.Current.Time.Time;
        if (previousAim && !state.Aim)
        {
            lastAimTime = now;
            smoothAim = true;
        }
        if (smoothAim)
        {
            if (now - lastAimTime < AimDelay)
                state.Aim = true;
            else
                smoothAim = false;
        }
        previousAim = state.Aim;
        if (state.RangedAttackState == RangedAttackState.ShootInFriendly)
        {
            strafeTimer = StrafeTime;
            strafeSide = -strafeSide;
        }
        var weapons = WeaponController!;
        if (!weapons.CheckCurrentWeaponAmmoExist() && weapons.ActivateWeaponByType(WeaponArchetype.Melee))
            attackDistance = MeleeAttackDistance;
        if (state.CanAttack && enemyTarget.IsAlive())
        {
            weapons.Attack(enemyTarget);
            if (DebugLog)
                Log.Info("Атакую: " + enemyTarget.Name);
        }
    }
}
