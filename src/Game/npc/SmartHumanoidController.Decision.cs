using System.Numerics;
using Engine;
using Game.Character;
using Game.Vehicle;
using Game.Weapons;

namespace Game;

// Twice a second the fighter decides: whom to go after, whether to fight or run, which weapon to
// hold, and, with nobody left, when to give up and calm down.
public sealed partial class SmartHumanoidController
{
    public const float TargetHeightOffset = 1.4f;
    public const float RunOutSpeedCounter = 2.5f;
    public const float AirAttackDistanceCounter = 2f;
    public const float SlowUpdatePeriod = 0.5f;
    public const float FlyingCheckHigh = 1f;
    public const float FleeHealthShare = 0.3f;

    public float WalkSpeed = 1f;
    public float RunSpeed = 1f;
    public float RangeAttackDistance = 15f;
    public float MeleeWeaponDistance = 3f;
    public float MeleeAttackDistance = 1.5f;
    public SmartHumanoidWeaponController? WeaponController;
    public NavAgent? Agent;

    /// <summary>The layer of <see cref="AutoAimTrigger"/>: it meets nothing, only the aiming cast looks for it.</summary>
    public const int AutoAimLayer = 18;

    /// <summary>A volume around the fighter that the hero's auto-aim finds, on while the fighter fights.</summary>
    public Collider? AutoAimTrigger;

    public ActionType NPCActionType = ActionType.Neutral;
    public float SprintDurationTime;

    private ActionState currentActionState;
    private bool attackEnemy;
    private bool moveToDestination;
    private HitEntity? enemyTarget;
    private float rangeToNearestTarget;
    private Vector3 enemyTargetPosition;
    private float attackDistance;
    private float moveSpeed;
    private float startRunTime;
    private readonly NavPath path = new();
    private bool hasPath;

    public ActionState CurrentActionState => currentActionState;

    public HitEntity? EnemyTarget => enemyTarget;

    public float AttackDistance => attackDistance;

    public bool AttackEnemy => attackEnemy;

    public bool MoveToDestination => moveToDestination;

    public float MoveSpeed => moveSpeed;

    public float FollowDistance => attackDistance - 2f;

    public void SlowUpdate()
    {
        var npc = CurrentControlledNpc;
        if (!IsInited || !npc.IsAlive())
            return;
        enemyTarget = FindNearesEnemyTarget(out rangeToNearestTarget);
        attackEnemy = moveToDestination = false;
        // The head follows the foe, and a robot's smash needs someone to smash.
        if (AnimationController.IsAlive())
            AnimationController.LookTarget = enemyTarget.IsAlive() ? enemyTarget.Transform : null;
        if (enemyTarget.IsAlive())
        {
            SearchingStartTime = 0f;
            BackToTargetSearching = BackToTargetSearchingTime;
            switch (NPCActionType)
            {
                case ActionType.Agressive:
                    UpdateEnemyState(rangeToNearestTarget);
                    break;
                case ActionType.Neutral:
                    if (IsHealthy(npc))
                        UpdateEnemyState(rangeToNearestTarget);
                    else
                        RunAwayFromTarget(enemyTarget);
                    break;
                default:
                    RunAwayFromTarget(enemyTarget);
                    break;
            }
            return;
        }
        if (changeOnDummy && BackToTargetSearching <= 0f)
            SearchForTarget();
        else if (BackToTargetSearching > 0f)
            BackToTargetSearching -= Runtime.Current.Time.FixedDeltaTime;
        if (!IsInited)
            return;
        if (currentActionState == ActionState.Enemy)
            UpdateEnemyLostState();
        else
            currentActionState = ActionState.None;
    }

    // Fights while above three tenths of its health; at exactly three tenths it runs.
    private static bool IsHealthy(BaseNPC npc)
    {
        var status = npc.StatusNpc;
        return status.IsAlive() && status.Health.Current > FleeHealthShare * status.Health.Max;
    }

    private void UpdateEnemyState(float range)
    {
        var target = enemyTarget!;
        var position = Transform.Position;
        enemyTargetPosition = GroundBelow(target.Transform.Position);
        var height = Vector3.DistanceSquared(target.Transform.Position, enemyTargetPosition);
        var flying = height >= FlyingCheckHigh;
        attackDistance = flying ? RangeAttackDistance * AirAttackDistanceCounter : RangeAttackDistance;

        if (CalculatePath(enemyTargetPosition) && (!flying || height <= attackDistance * attackDistance))
            SetNavMeshPath();
        else
            moveToDestination = false;

        SwitchOnComfortWeapon(MathF.Sqrt(RangeTo(position, target)));

        if (attackDistance * attackDistance > range && TargetInSightLine(target))
        {
            attackEnemy = flying || !hasPath || Vector3.DistanceSquared(Agent!.SteeringTarget, Agent.Destination) < 1f;
            if (FollowDistance * FollowDistance > range && attackEnemy)
                moveToDestination = false;
            Talk(TalkingObject.PhraseType.Attack);
        }
        else
        {
            Talk(TalkingObject.PhraseType.Alarm);
        }
        currentActionState = ActionState.Enemy;
    }

    // The gun for the middle distances, melee up close; exactly at the melee distance nothing changes.
    public void SwitchOnComfortWeapon(float range)
    {
        var weapons = WeaponController;
        if (!weapons.IsAlive())
            return;
        if (MeleeWeaponDistance < range && range < RangeAttackDistance && weapons.CurrentArchetype != WeaponArchetype.Ranged)
        {
            if (weapons.ActivateWeaponByType(WeaponArchetype.Ranged))
                attackDistance = RangeAttackDistance;
        }
        else if (range < MeleeWeaponDistance && weapons.CurrentArchetype != WeaponArchetype.Melee)
        {
            if (weapons.ActivateWeaponByType(WeaponArchetype.Melee))
            {
                previousAim = false;
                attackDistance = MeleeAttackDistance;
            }
        }
    }

    private void RunAwayFromTarget(HitEntity target)
    {
        var now = Runtime.Current.Time.Time;
        if (currentActionState != ActionState.RunOut)
        {
            startRunTime = now;
            Talk(TalkingObject.PhraseType.RunOut);
        }
        var sectors = SectorManager.Current;
        if (!sectors.IsAlive() || sectors.IsInActiveSector(Transform.Position))
        {
            previousAim = false;
            moveToDestination = true;
            moveSpeed = now - startRunTime < SprintDurationTime ? RunSpeed * RunOutSpeedCounter : RunSpeed;
            currentActionState = ActionState.RunOut;
            return;
        }
        // Far from the hero nobody keeps running: the chase is forgotten.
        RemoveTarget(target, false);
        moveSpeed = WalkSpeed;
        IsFCKingManiac = false;
    }

    private void UpdateEnemyLostState()
    {
        if (Vector3.DistanceSquared(Transform.Position, enemyTargetPosition) > 1f)
        {
            moveToDestination = CalculatePath(enemyTargetPosition);
            if (moveToDestination)
                SetNavMeshPath();
            moveSpeed = RunSpeed;
            return;
        }
        currentActionState = ActionState.None;
    }

    private void SearchForTarget()
    {
        var now = Runtime.Current.Time.Time;
        if (SearchingStartTime == 0f)
            SearchingStartTime = now;
        if (now - SearchingStartTime >= BackToDummyTime)
        {
            SearchingStartTime = 0f;
            var npc = CurrentControlledNpc;
            if (npc.IsAlive())
                npc.ChangeController(npc.QuietControllerType);
            return;
        }
        var random = Runtime.Current.Random;
        var around = Transform.Position + new Vector3(random.Range(-1f, 1f), 0f, random.Range(-1f, 1f));
        if (CalculatePath(around))
            SetNavMeshPath();
    }

    private bool CalculatePath(Vector3 destination)
    {
        hasPath = false;
        var agent = Agent;
        if (!agent.IsAlive() || !agent.IsOnNavMesh)
            return false;
        FollowBody();
        hasPath = agent.CalculatePath(destination, path) && path.CornerCount > 0;
        return hasPath;
    }

    private void SetNavMeshPath()
    {
        Agent!.SetPath(path);
        Agent.Resume();
        moveToDestination = true;
        moveSpeed = RunSpeed;
    }

    // The body walks by its animation: the agent plans from where the body got to.
    private void FollowBody()
    {
        var npc = CurrentControlledNpc;
        if (npc.IsAlive() && Agent.IsAlive() && Agent.IsOnNavMesh)
            Agent.NextPosition = npc.Transform.Position;
    }

    private Vector3 GroundBelow(Vector3 point)
    {
        var mask = AnimationController.IsAlive() ? AnimationController.GroundLayerMask.Value : Physics.DefaultRaycastLayers;
        var from = point + new Vector3(0f, 0.01f, 0f);
        return Physics.Raycast(from, -Vector3.UnitY, out var hit, float.PositiveInfinity, mask) ? hit.Point : point;
    }

    private bool TargetInSightLine(HitEntity target)
    {
        var mask = AnimationController.IsAlive() ? AnimationController.GroundLayerMask.Value : Physics.DefaultRaycastLayers;
        if (target is VehicleStatus or DriverStatus)
            mask &= ~(1 << PhysicsLayers.BigDynamic);
        if (target is BodyPartDamageReciever)
            mask &= ~(1 << PhysicsLayers.SmallDynamic);
        var npc = CurrentControlledNpc;
        var own = npc.IsAlive() && npc.StatusNpc.IsAlive() ? npc.StatusNpc.NPCShootVectorOffset : Vector3.Zero;
        return !Physics.Linecast(Transform.Position + own, target.Transform.Position + target.NPCShootVectorOffset, mask);
    }

    private void Talk(TalkingObject.PhraseType type)
    {
        var npc = CurrentControlledNpc;
        if (npc.IsAlive())
            npc.TryTalk(type);
    }
}
