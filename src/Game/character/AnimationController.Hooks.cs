using System.Numerics;
using Engine;

namespace Game.Character;

// The points where climbing, flight, gliding and the rope join the ground locomotion. Each keeps the
// character on its feet until its own feature fills it in.
public partial class AnimationController
{
    private const int GlideProbeHits = 10;

    private readonly RaycastHit[] glideHits = new RaycastHit[GlideProbeHits];

    // Set by the obstacle climb.
    protected bool climbTrigger;
    protected int climbTriggerHash;
    protected bool startClimbEvent;

    private void InitializeClimbing()
    {
    }

    private void CheckForObstacles()
    {
    }

    private void WallClimbCheck()
    {
        if (AnimOnGround)
            hasWall = false;
    }

    private void ClimbingRootMotion()
    {
    }

    // Animation events of the climb clips.
    public void ClimbStart()
    {
        startClimbEvent = true;
        if (rbody.IsAlive())
            rbody.UseGravity = false;
        if (capsule.IsAlive())
            capsule.Enabled = false;
    }

    public void ClimbEnd()
    {
        startClimbEvent = false;
        animState = defAnimState;
        if (rbody.IsAlive())
            rbody.UseGravity = true;
        if (capsule.IsAlive())
            capsule.Enabled = true;
    }

    private void ManageSuperFlying()
    {
    }

    private void AutoResetFlyButtons()
    {
    }

    private void SuperFlyMovement(Vector3 lookDelta)
    {
        _ = lookDelta;
        if (rbody.IsAlive())
            rbody.UseGravity = false;
        flyNearWalls = collisionNormal.LengthSquared() >= 1e-10f;
        if (resetNearWalls)
        {
            flyNearWalls = true;
            resetNearWalls = false;
        }
    }

    public void SetGliding(bool setGliding)
    {
        if (!setGliding)
        {
            _gliding = false;
            return;
        }
        _gliding = true;
        var forward = rbody.IsAlive() ? Vector3.Transform(Vector3.UnitZ, rbody.Rotation) : Transform.Forward;
        var flat = new Vector3(forward.X, 0f, forward.Z);
        flat = flat.LengthSquared() > 1e-10f ? Vector3.Normalize(flat) : Vector3.Zero;
        velocity.X = flat.X * superheroAirSpeed + input.camMove.X * superheroFastAirSpeed;
        velocity.Z = flat.Z * superheroAirSpeed + input.camMove.Z * superheroFastAirSpeed;
    }

    public bool EnoughHeightForGlide()
    {
        if (_gliding)
            return true;
        var origin = Transform.Position + Vector3.UnitY * 0.1f;
        var count = Physics.RaycastNonAlloc(origin, -Vector3.UnitY, glideHits, MinHeightForGlide, advancedSettings.GroundLayerMask, QueryTriggers.Include);
        for (var i = 0; i < count; i++)
        {
            if (glideHits[i].Collider is { IsTrigger: false })
                return false;
        }
        return true;
    }
}
