using Jitter2;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Bench;

/// <summary>
/// The Jitter2 settings that decide what a step costs, read from one world and one of its dynamic
/// bodies, so the bare baseline runs with exactly what our layer gives its props and both are printed.
/// </summary>
public sealed record JitterSettings(
    (int Solver, int Relaxation) SolverIterations,
    int SubstepCount,
    JVector Gravity,
    bool AllowDeactivation,
    bool AuxiliaryContacts,
    bool PersistentManifold,
    SolveMode SolveMode,
    (float Linear, float Angular) Damping,
    TimeSpan DeactivationTime,
    (float Angular, float Linear) DeactivationThreshold,
    bool GyroscopicForces)
{
    /// <summary>What our layer sets up: a throwaway runtime with one rigid body, stepped once.</summary>
    public static JitterSettings OfOurLayer()
    {
        using var rt = new Engine.Runtime();
        var obj = new Engine.SceneObject("probe");
        obj.AddComponent<Engine.BoxCollider>();
        var rb = obj.AddComponent<Engine.Rigidbody>();
        rt.Step(0.02f);
        return Read(Engine.PhysicsWorld.Current.Native, rb);
    }

    /// <summary>The world's settings with those of the body tagged with this rigid body.</summary>
    public static JitterSettings Read(World world, Engine.Rigidbody rb)
    {
        foreach (var body in world.RigidBodies)
        {
            if (ReferenceEquals(body.Tag, rb))
                return Read(world, body);
        }
        throw new InvalidOperationException($"{rb.Name} has no Jitter2 body");
    }

    public static JitterSettings Read(World world, RigidBody body) => new(
        world.SolverIterations, world.SubstepCount, world.Gravity, world.AllowDeactivation,
        world.EnableAuxiliaryContactPoints, world.PersistentContactManifold, world.SolveMode,
        body.Damping, body.DeactivationTime, body.DeactivationThreshold, body.EnableGyroscopicForces);

    public void Apply(World world)
    {
        world.SolverIterations = SolverIterations;
        world.SubstepCount = SubstepCount;
        world.Gravity = Gravity;
        world.AllowDeactivation = AllowDeactivation;
        world.EnableAuxiliaryContactPoints = AuxiliaryContacts;
        world.PersistentContactManifold = PersistentManifold;
        world.SolveMode = SolveMode;
    }

    public void Apply(RigidBody body)
    {
        body.Damping = Damping;
        body.DeactivationTime = DeactivationTime;
        body.DeactivationThreshold = DeactivationThreshold;
        body.EnableGyroscopicForces = GyroscopicForces;
    }

    public override string ToString() =>
        $"solver {SolverIterations.Solver}+{SolverIterations.Relaxation} relaxation, substeps {SubstepCount}, "
        + $"gravity ({Gravity.X}, {Gravity.Y}, {Gravity.Z}), sleep {(AllowDeactivation ? "on" : "off")} after {DeactivationTime.TotalSeconds} s "
        + $"below ({DeactivationThreshold.Angular:F3} rad/s, {DeactivationThreshold.Linear:F3} m/s), damping ({Damping.Linear}, {Damping.Angular}), "
        + $"auxiliary contacts {AuxiliaryContacts}, persistent manifold {PersistentManifold}, solve {SolveMode}, gyroscopic {GyroscopicForces}";
}
