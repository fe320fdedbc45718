using System.Numerics;
using Engine;
using Game.Character;

namespace Game;

// Walks its character on the walkable grid to the tapped waypoint, or attacks an entity tapped near,
// or (RPG stick) walks where the stick points relative to the camera. The agent only plans: the body
// is moved by the animation controller, and the agent's simulated position follows the body.
public sealed class AIController : Behaviour
{
    private const float NonZero = 0.00001f;
    // A tap this close to an entity picks it as the enemy.
    private const float EnemyPickRadius = 2f;
    private const float StickLookAhead = 10f;
    private const float ArriveDistance = 1f;
    private const float EnemyLookHeight = 1.6f;

    public float AttackDistance = 5f;
    public float TargetChangeTolerance = 1f;
    public float Speed = 100f;
    public float TargetLookOffset = 1.4f;

    private NavAgent? agent;
    private AnimationController? animController;
    private Vector3 targetPos;
    private InputManager? inputManager;
    private Human? human;
    private InputFilter velocityFilter = new(10, 1f);
    private HitEntity? enemyTarget;
    private bool attackEnemy;
    private bool stickMove;

    // The animation controller reads the attack state; walking here never attacks through it.
    private readonly AttackState idleAttack = new();
    private AnimationController.Input lastInput;

    public Vector3 TargetPos => targetPos;

    public HitEntity? EnemyTarget => enemyTarget;

    public bool AttackEnemy => attackEnemy;

    public bool StickMove => stickMove;

    // The record handed to the animation controller this frame.
    public AnimationController.Input LastInput => lastInput;

    protected override void OnCreate()
    {
        agent = GetComponent<NavAgent>();
        if (agent.IsAlive())
        {
            agent.Enabled = true;
            agent.UpdatePosition = false;
            agent.UpdateRotation = false;
        }
        animController = GetComponent<AnimationController>();
        human = GetComponent<Human>();
        velocityFilter = new InputFilter(10, 1f);
        targetPos = Transform.Position;
    }

    // The input manager lives on the camera rig, which may be built after the character.
    protected override void OnStart() => inputManager = InputManager.Instance;

    public void Activate(bool status)
    {
        Enabled = status;
        if (agent.IsAlive())
            agent.Enabled = status;
        targetPos = Transform.Position;
    }

    public void SetTarget(Vector3 point)
    {
        if (Vector3.Distance(targetPos, point) <= TargetChangeTolerance)
            return;
        targetPos = point;
        if (agent.IsAlive() && agent.IsOnNavMesh)
        {
            // A new order ends a stop made for an attack.
            agent.Resume();
            agent.SetDestination(point);
        }
        var marker = RTSProjector.Instance;
        if (!enemyTarget.IsAlive() && !stickMove && marker.IsAlive())
            marker.Project(point, Colour.White);
    }

    // Late in the frame, so this frame's input slots are filled whichever object updates first.
    protected override void OnLateUpdate()
    {
        if (!human.IsAlive() || !animController.IsAlive())
            return;
        if (agent.IsAlive() && agent.IsOnNavMesh)
            agent.NextPosition = Transform.Position;
        UpdateInput();
        UpdateEnemyTarget();

        var position = Transform.Position;
        var look = position + Transform.Forward + Vector3.UnitY * TargetLookOffset;
        var moveDirection = Vector3.Zero;
        var forward = 0f;
        var aim = false;
        if (agent.IsAlive() && agent.HasPath)
        {
            if (attackEnemy && enemyTarget.IsAlive())
            {
                human.Attack(enemyTarget);
                agent.Stop();
                moveDirection = SmoothVelocityVector(look - position);
                aim = true;
                look = enemyTarget.Transform.Position + Vector3.UnitY * EnemyLookHeight;
            }
            else if (Vector3.Distance(position, agent.Destination) > ArriveDistance)
            {
                moveDirection = SmoothVelocityVector(agent.SteeringTarget - position);
                look = position + moveDirection + Vector3.UnitY * TargetLookOffset;
                forward = 1f;
            }
        }
        human.Aim(aim);

        var reset = Slots?.GetInput(InputType.Reset, false) ?? false;
        if (reset)
        {
            var cameras = CameraManager.Instance;
            if (cameras.IsAlive())
                cameras.ResetCameraMode();
            human.Resurrect();
        }

        lastInput = new AnimationController.Input
        {
            camMove = moveDirection,
            inputMove = new Vector3(0f, forward, 0f),
            lookPos = look,
            die = human.Dead,
            reset = reset,
            smoothAimRotation = true,
            AttackState = idleAttack,
        };
        animController.Move(lastInput);
    }

    private InputManager? Slots => inputManager.IsAlive() ? inputManager : null;

    private void UpdateInput()
    {
        var slots = Slots;
        if (slots is null || human!.Remote || human.Dead)
            return;
        var waypoint = slots.GetInput(InputType.WaypointPos);
        if (waypoint.Valid)
        {
            var point = waypoint.GetValue<Vector3>();
            enemyTarget = EntityManager.Instance.Find(point, EnemyPickRadius, "Player");
            // Cleared first, so a tap after a stick walk is marked like any other.
            stickMove = false;
            SetTarget(point);
            return;
        }
        var preset = slots.GetInputPresetCurrent();
        var move = slots.GetInput(InputType.Move);
        if (preset.IsAlive() && preset.PresetType == InputPreset.RPG && move.Valid)
        {
            var stick = move.GetValue<Vector2>();
            var (f, r) = CameraAxes();
            stickMove = true;
            SetTarget(Transform.Position + (f * stick.Y + r * stick.X) * StickLookAhead);
        }
    }

    private void UpdateEnemyTarget()
    {
        attackEnemy = false;
        if (!enemyTarget.IsAlive())
            return;
        var marker = RTSProjector.Instance;
        if (marker.IsAlive())
            marker.Project(enemyTarget.Transform.Position, Colour.Red);
        if (enemyTarget.Dead)
        {
            enemyTarget = null;
            if (agent.IsAlive())
                agent.ResetPath();
            return;
        }
        attackEnemy = Vector3.Distance(enemyTarget.Transform.Position, Transform.Position) < AttackDistance;
    }

    // The camera's forward on the ground and its right.
    private static (Vector3 Forward, Vector3 Right) CameraAxes()
    {
        var manager = CameraManager.Instance;
        var camera = manager.IsAlive() && manager.ViewCamera.IsAlive() ? manager.ViewCamera : Camera.Main;
        if (!camera.IsAlive())
            return (Vector3.UnitZ, Vector3.UnitX);
        var t = camera.Transform;
        var f = t.Forward;
        f.Y = 0f;
        f = f.Length() < NonZero ? Vector3.Zero : Vector3.Normalize(f);
        return (f, t.Right);
    }

    // Steering is averaged over the last frames so the character does not twitch at path corners.
    public Vector3 SmoothVelocityVector(Vector3 direction)
    {
        var d = direction.Length() < NonZero ? Vector3.Zero : Vector3.Normalize(direction);
        velocityFilter.AddSample(new Vector2(d.X, d.Z));
        var v = velocityFilter.GetValue();
        var result = new Vector3(v.X, 0f, v.Y);
        return result.Length() < NonZero ? Vector3.Zero : Vector3.Normalize(result);
    }
}
