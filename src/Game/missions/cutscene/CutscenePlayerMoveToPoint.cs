/*
 * Runs the walk in two halves that share the walking flag. The Walk routine waits until the hero
 * is out of his vehicle, takes control from him, then at each poll refreshes the agent's
 * destination and tests for arrival. OnUpdate does the moving, feeding the animation controller a
 * smoothed direction each frame while the flag is set. EndScene stops both halves and gives
 * control back, whether the walk arrived or was cut short.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Game.Character;
using Game.Traffic;

namespace Game.Missions;

/// <summary>
/// Walks the hero to <see cref="EndPosition"/>: once he is out of any vehicle his own controller is
/// switched off and his navigation agent steers him there, looking ahead; the action ends within
/// <see cref="DistanceToPoint"/> of the point.
/// </summary>
public sealed class CutscenePlayerMoveToPoint : Cutscene
{
    public const float PollSeconds = 0.25f;

    public float MoveSpeed = 1f;
    public Transform? StartPosition;
    public Transform? EndPosition;
    public float DistanceToPoint = 0.5f;
    public Transform? playerTransform;
    public Player? player;
    public NavAgent? agent;
    public InputFilter? velocityFilter;

    private readonly WaitSeconds poll = new(PollSeconds);
    private Routine? walk;
    private bool walking;
    private AttackState attack = new();

    /// <summary>True once the hero is out of his vehicle and being walked.</summary>
    public bool Walking => walking;

    public override void StartScene()
    {
        base.StartScene();
        velocityFilter = new InputFilter(10, 1f);
        player = mainManager?.player ?? PlayerManager.Instance?.Player;
        playerTransform = player.IsAlive() ? player.Transform : null;
        walking = false;
        attack = new AttackState();
        walk = StartRoutine(Walk());
    }

    public override void EndScene(bool isCheck)
    {
        // Remembered before the flag is cleared: the hero's controller is switched on again only
        // if this action had switched it off, not when it ends while still waiting at the vehicle.
        var wasWalking = walking;
        walking = false;
        if (walk is not null)
            StopRoutine(walk);
        walk = null;
        if (agent.IsAlive())
            agent.Enabled = false;
        if (wasWalking && player.IsAlive())
            player.Enabled = true;
        base.EndScene(isCheck);
    }

    private IEnumerator Walk()
    {
        while (InOrNearVehicle())
            yield return poll;
        if (!player.IsAlive() || !EndPosition.IsAlive())
        {
            // Cleared first so that EndScene does not stop the routine it is being called from.
            walk = null;
            EndScene(true);
            yield break;
        }
        player.Enabled = false;
        agent = player.agent;
        if (agent.IsAlive())
        {
            // The agent only steers: the hero's own moves carry him.
            agent.UpdatePosition = false;
            agent.UpdateRotation = false;
            agent.Enabled = true;
        }
        // Set before the first distance test, so a hero who already stands at the point still gets
        // his controller back from EndScene.
        walking = true;
        while (true)
        {
            if (!IsPlaying || Vector3.Distance(playerTransform!.Position, EndPosition.Position) <= DistanceToPoint)
            {
                walk = null;
                EndScene(true);
                yield break;
            }
            if (agent.IsAlive() && agent.Enabled)
            {
                // With UpdatePosition off the agent does not follow the hero by itself, so it is
                // told where he is before each new path request.
                agent.NextPosition = playerTransform.Position;
                agent.SetDestination(EndPosition.Position);
                if (MetroManager.InstanceExists && MetroManager.Instance.CurrentMetro is { } station && station.IsAlive())
                    station.RemoveObstructive();
            }
            yield return poll;
        }
    }

    private bool InOrNearVehicle()
    {
        var interactions = PlayerInteractionsManager.Instance;
        var players = PlayerManager.Instance;
        // Getting in or out counts too, so control is not taken halfway through the move. A
        // missing manager counts as no vehicle.
        return (interactions.IsAlive() && interactions.inVehicle) || (players.IsAlive() && players.IsGettingInOrOut);
    }

    protected override void OnUpdate()
    {
        if (!IsPlaying || !walking || !playerTransform.IsAlive() || !EndPosition.IsAlive())
            return;
        var position = playerTransform.Position;
        // Without a path on the navigation mesh the hero heads straight for the point.
        var steer = agent.IsAlive() && agent.Enabled && agent.HasPath ? agent.SteeringTarget : EndPosition.Position;
        var direction = Unit(steer - position);
        // The filter works on the ground plane: its Y carries the world Z.
        velocityFilter!.AddSample(new Vector2(direction.X, direction.Z));
        var flat = velocityFilter.GetValue();
        // Dropping the height shortens a sloping direction, so it is brought back to length one:
        // an X of 0.6 left from (0.6, 0.8, 0) becomes 1 before MoveSpeed scales it.
        var move = Unit(new Vector3(flat.X, 0f, flat.Y));
        if (player!.animController is not { } controller || !controller.IsAlive())
            return;
        controller.Move(new AnimationController.Input
        {
            camMove = move * MoveSpeed,
            inputMove = Vector3.Zero,
            lookPos = EndPosition.Position + Vector3.UnitY,
            AttackState = attack,
        });
    }

    /// <summary>
    /// A near-zero vector gives zero, since normalizing one of zero length would give NaN.
    /// </summary>
    private static Vector3 Unit(Vector3 v) => v.Length() < 1e-5f ? Vector3.Zero : Vector3.Normalize(v);

    protected override void OnDisable()
    {
        // Ends without a check, so being disabled does not make the manager test whether the frame
        // is over.
        if (IsPlaying)
            EndScene(false);
    }
}
