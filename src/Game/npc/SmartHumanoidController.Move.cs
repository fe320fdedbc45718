using System.Numerics;
using Engine;

namespace Game;

// Each frame the fighter's decision becomes a move wish, a look point and a speed for the body:
// along the path, away from the one it flees, turning on the spot to face its target, or a sidestep
// when a friend stands in the line of fire.
public sealed partial class SmartHumanoidController
{
    private const float SmoothSamples = 10f;

    private void ProceedMove()
    {
        var npc = CurrentControlledNpc;
        if (!IsInited || !npc.IsAlive() || AnimationController!.CantMove)
            return;
        var t = npc.Transform;
        var position = t.Position;
        var up = new Vector3(0f, TargetHeightOffset, 0f);
        var dt = Runtime.Current.Time.DeltaTime;
        Vector3 direction;
        Vector3 lookPoint;
        var targetSpeed = 0f;
        var speed = moveSpeed;

        if (currentActionState == ActionState.RunOut && enemyTarget.IsAlive())
        {
            direction = Flat(position - enemyTarget.Transform.Position);
            direction = CalculateMoveVectorWithObstaclesAvoid(Smooth(direction), true, RunOutEvadeTime);
            lookPoint = position + direction + up;
            targetSpeed = moveSpeed;
        }
        else if (moveToDestination && hasPath && Agent.IsAlive())
        {
            FollowBody();
            direction = CalculateMoveVectorWithObstaclesAvoid(Smooth(Flat(Agent.SteeringTarget - position)), true, EvadeTime);
            lookPoint = position + direction + up;
            targetSpeed = moveSpeed;
        }
        else if (moveToDestination)
        {
            direction = Vector3.Zero;
            lookPoint = position + t.Forward + up;
        }
        else
        {
            if (Agent.IsAlive() && Agent.IsOnNavMesh)
                Agent.Stop();
            lookPoint = enemyTargetPosition + up;
            if (enemyTarget.IsAlive())
            {
                direction = Flat(enemyTargetPosition - position);
                speed = 0.01f;
            }
            else
            {
                direction = Vector3.Zero;
            }
        }

        var sideways = 0f;
        if (strafeTimer > 0f)
        {
            direction = Flat(enemyTargetPosition - position);
            sideways = strafeSide;
            targetSpeed = 0f;
            strafeTimer -= dt;
        }
        smoothedSpeed += (targetSpeed - smoothedSpeed) * Math.Clamp(2f * dt, 0f, 1f);

        AnimationController.Move(new SmartHumanoidAnimationController.Input
        {
            CamMove = direction * speed,
            InputMove = new Vector3(sideways, smoothedSpeed, 0f),
            LookPos = lookPoint,
            SmoothAimRotation = true,
            AimTurn = true,
            AttackState = currentAttackState,
        });
        DropSensorStatus();
    }

    // An obstacle ahead sends the NPC sideways for a while: to its right, or its left when only
    // the right is blocked.
    private Vector3 CalculateMoveVectorWithObstaclesAvoid(Vector3 v, bool reset, float evadeTime)
    {
        if (evadeTimer > 0f)
        {
            if (stashedMoveVector.LengthSquared() < 1e-10f)
                stashedMoveVector = v;
            v = stashedMoveVector;
            if (reset)
            {
                evadeTimer -= Runtime.Current.Time.DeltaTime;
                if (evadeTimer <= 0f)
                    stashedMoveVector = Vector3.Zero;
            }
        }
        if (frontBlocked)
        {
            var right = Flat(Transform.Root.Right);
            v = rightBlocked && !leftBlocked ? v - right : v + right;
            v = Flat(v);
            stashedMoveVector = v;
            evadeTimer = evadeTime;
        }
        return v;
    }

    // PERF: a running mean over about ten samples instead of a stored window.
    private Vector3 Smooth(Vector3 direction)
    {
        smoothedDirection += (direction - smoothedDirection) / SmoothSamples;
        return Flat(smoothedDirection.LengthSquared() < 1e-6f ? direction : smoothedDirection);
    }

    private static Vector3 Flat(Vector3 v)
    {
        v.Y = 0f;
        var length = v.Length();
        return length > 1e-5f ? v / length : Vector3.Zero;
    }
}
