using System.Numerics;
using Engine;
using CMath = Game.CameraUtils.Math;

namespace Game;

// The camera while the hero glides or swings through the air on the rope: an orbit turned with the
// camera axes that, after a pause in that input, turns by itself, ever faster, towards the slope and
// heading of the flight, and pulls back with speed.
public sealed class FlyCameraMode : FollowCameraMode
{
    public override Modes.Type Type => Modes.Type.Fly;

    protected override Config? TakeConfig() => GetComponent<FlyConfig>();

    public override void Init()
    {
        base.Init();
        // Gliding and rope flight each start from the table as authored, not as the last flight left it.
        config?.LoadDefault();
        autoRotSpeed = config.IsAlive() ? config.GetFloat("AutoTurnMinSpeed") : 0f;
    }

    protected override Vector3 GetOffsetPos() =>
        config.IsAlive() && config.IsVector3("TargetOffset") ? OffsetVector(config.GetVector3("TargetOffset")) : Vector3.Zero;

    // The slope of the flight, from the smoothed velocity; level while hovering.
    private float FlightPitch()
    {
        var v = velocityFilter!.GetValue();
        if (v == Vector3.Zero)
            return 0f;
        return -Mathx.ToEuler(Mathx.LookRotation(v)).X * Mathx.Deg2Rad;
    }

    public override void FixedStepUpdate()
    {
        if (!Ready)
            return;
        targetFilter!.AddSample(Target!.Position);
        UpdateCollision();
        var dz = config!.GetVector2("DeadZone");
        var f = targetFilter.GetValue();
        if (IsZero(dz))
            targetPos = Mathx.SmoothDamp(targetPos, f, ref springVelocity, config.GetFloat("Spring"), DeltaTime);
        else
            FollowInDeadZone(dz, f);
    }

    public override void GameUpdate()
    {
        base.GameUpdate();
        if (!Ready)
            return;
        if (config!.GetFloat("Spring") <= 0f && IsZero(config.GetVector2("DeadZone")))
            targetPos = Target!.Position;
        UpdateTargetDummy();
        var dt = DeltaTime;
        if (dt > 0f)
        {
            targetVelocity = (targetPos - lastTargetPos) / dt;
            velocityFilter!.AddSample(targetVelocity);
        }
    }

    public override void PostUpdate()
    {
        if (!Ready)
            return;
        var dt = DeltaTime;
        if (InputManager.IsAlive() && InputManager.GetInput(InputType.Reset, false))
            activateTimeout = 0.1f;
        ViewCamera!.FieldOfView = config!.GetFloat("FOV");
        var look = LookInput.Read();
        if (Rotate(look.X, look.Y, dt))
            autoRotSpeed = config.GetFloat("AutoTurnMinSpeed");
        UpdateLookPoint();
        var pitch = FlightPitch();
        activateTimeout -= dt;
        if (activateTimeout > 0f)
        {
            rotY = pitch;
            var forward = Target!.Forward;
            rotX = MathF.Atan2(forward.X, forward.Z);
        }
        if (config.GetBool("AutoReset"))
            AutoTurn(pitch, dt);
        CMath.ToCartesian(rotX, rotY, out var d);
        PlaceAlong(d);
        lastTargetPos = targetPos;
    }

    // A turn of at most autoRotSpeed degrees a frame; the speed grows by the table's factor while the
    // turn is large and drops back to the minimum on input, slow flight or a finished turn.
    private void AutoTurn(float pitch, float dt)
    {
        if (!AutoTurnDue(dt))
            return;
        var min = config!.GetFloat("AutoTurnMinSpeed");
        if (!FollowHeading(targetVelocity.Length() * 3.6f, out var wanted))
            autoRotSpeed = min;
        CMath.ToCartesian(rotX, rotY, out var c);
        CMath.ToCartesian(wanted, pitch, out var g);
        var turn = Mathx.FromToRotation(c, g);
        var angle = AngleOf(turn);
        if (angle >= autoRotSpeed)
            autoRotSpeed = MathF.Min(MathF.Min(autoRotSpeed * config.GetFloat("AutoTurnAcceleration"), config.GetFloat("AutoTurnMaxSpeed")), angle);
        var fraction = angle == 0f ? 1f : MathF.Min(1f, autoRotSpeed * dt / angle);
        var q = angle == 0f ? turn : Quaternion.Slerp(Quaternion.Identity, turn, fraction);
        // Only a finished turn drops the speed: a single step of a slow turn is too small to measure
        // as an angle, and counting it as none would keep the turn at its minimum speed for ever.
        if (fraction >= 1f)
            autoRotSpeed = min;
        CMath.ToSpherical(Vector3.Transform(c, q), out rotX, out rotY);
    }

    private static float AngleOf(Quaternion q)
    {
        var w = MathF.Abs(q.W);
        return w > 0.999999f ? 0f : 2f * MathF.Acos(MathF.Min(w, 1f)) * Mathx.Rad2Deg;
    }
}
