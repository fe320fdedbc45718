using System.Numerics;
using Engine;

namespace Game;

// A free animal wanders the walkable ground: a fresh random destination whenever it has covered
// changeDistance or has nowhere to go, and a new one when it has stood stuck for stuckDuration.
public sealed class AnimalController : Behaviour
{
    public const string StuckMessage = "Agent was stuck and has been moved to a new position.";

    public float moveRadius = 10f;
    public float changeDistance = 5f;
    public float stuckDuration = 5f;
    public float checkInterval = 1f;
    public float positionThreshold = 0.1f;
    public float distanceTraveled;
    public NavAgent? agent;
    public Vector3 lastPosition;
    public float timeSinceLastMove;
    public float checkTimer;

    protected override void OnCreate()
    {
        agent = GetComponent<NavAgent>();
        lastPosition = Transform.Position;
        SetNewDestination();
        timeSinceLastMove = 0f;
        checkTimer = 0f;
    }

    protected override void OnUpdate()
    {
        if (!agent.IsAlive() || !agent.IsActiveAndEnabled)
            return;
        var position = Transform.Position;
        checkTimer += Runtime.Current.Time.DeltaTime;
        distanceTraveled = Vector3.Distance(lastPosition, position);
        if (distanceTraveled >= changeDistance || !agent.HasPath)
        {
            SetNewDestination();
            lastPosition = position;
        }
        if (checkTimer < checkInterval)
            return;
        checkTimer = 0f;
        if (Vector3.Distance(lastPosition, position) < positionThreshold)
        {
            timeSinceLastMove += checkInterval;
            if (timeSinceLastMove >= stuckDuration)
            {
                SetNewDestination();
                lastPosition = position;
                timeSinceLastMove = 0f;
                Log.Info(StuckMessage);
            }
            return;
        }
        timeSinceLastMove = 0f;
        lastPosition = agent.NextPosition;
    }

    private void SetNewDestination()
    {
        if (!agent.IsAlive() || !agent.IsActiveAndEnabled)
            return;
        var point = Transform.Position + InsideUnitSphere() * moveRadius;
        if (NavQuery.SamplePosition(point, out var hit, moveRadius, NavAreas.AllAreas))
            agent.SetDestination(hit.Position);
    }

    // Uniform in the ball, from the run's own random source so a replay wanders the same way.
    private static Vector3 InsideUnitSphere()
    {
        var random = Runtime.Current.Random;
        while (true)
        {
            var v = new Vector3(random.Range(-1f, 1f), random.Range(-1f, 1f), random.Range(-1f, 1f));
            if (v.LengthSquared() <= 1f)
                return v;
        }
    }
}
