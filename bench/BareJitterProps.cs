using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Bench;

/// <summary>
/// The props scenario on Jitter2 alone: the same boxes, masses and gravity on the same plaza of a
/// copy of the city's statics, with copies of the scene's other moving bodies (the hero, its sensors
/// and the cape's cloth), stepped as our layer steps them (0.02 s game steps of two 0.01 s substeps,
/// due by the frame clock), with the same explosions and the same Jitter2 settings as our layer's.
/// What our layer costs is the difference.
/// </summary>
public sealed class BareJitterProps : IDisposable
{
    private const float GameStep = 0.02f;
    private readonly World _world = new();
    private readonly RigidBody[] _bodies;
    private readonly JVector _explosion;
    private double _accumulator;
    private float _clock;

    public BareJitterProps(JitterSettings settings)
    {
        settings.Apply(_world);
        _world.BroadPhaseFilter = new CityFilter();
        _world.NarrowPhaseFilter = new BareJitterCity.TriggerFilter(_world.NarrowPhaseFilter);
        BareJitterCity.CopyInto(_world, Engine.PhysicsLayers.SmallDynamic, withMovers: true);
        var ground = RagdollsScene.Ground;
        _explosion = new JVector(ground.X, ground.Y, ground.Z);
        var props = PropDrop.Layout();
        _bodies = new RigidBody[props.Length];
        for (var i = 0; i < props.Length; i++)
        {
            var p = props[i];
            var body = _world.CreateRigidBody();
            body.AddShape(new BoxShape(p.Size.X, p.Size.Y, p.Size.Z));
            body.Position = new JVector(p.Position.X, p.Position.Y, p.Position.Z) + _explosion;
            body.Orientation = new JQuaternion(p.Rotation.X, p.Rotation.Y, p.Rotation.Z, p.Rotation.W);
            body.SetMassInertia(p.Mass);
            settings.Apply(body);
            body.Friction = PropDrop.Friction;
            body.Restitution = 0f;
            _bodies[i] = body;
        }
    }

    /// <summary>The settings the props really run with.</summary>
    public JitterSettings Settings => JitterSettings.Read(_world, _bodies[0]);

    public void Frame(float dt)
    {
        _accumulator += dt;
        while (_accumulator >= GameStep - 1e-6)
        {
            _accumulator -= GameStep;
            Explode();
            _world.Step(GameStep / 2f, false);
            _world.Step(GameStep / 2f, false);
        }
    }

    /// <summary>The Jitter2 world stepped, for the benchmark's meters.</summary>
    public World World => _world;

    public void Dispose() => _world.Dispose();

    private sealed class CityFilter : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) => BareJitterCity.Paired(proxyA, proxyB);
    }

    private void Explode()
    {
        _clock += GameStep;
        if (_clock < PropDrop.ExplosionPeriod)
            return;
        _clock -= PropDrop.ExplosionPeriod;
        foreach (var body in _bodies)
        {
            var p = body.Position - _explosion;
            var impulse = PropDrop.Impulse(new System.Numerics.Vector3(p.X, p.Y, p.Z));
            if (impulse != System.Numerics.Vector3.Zero)
                body.Velocity += new JVector(impulse.X, impulse.Y, impulse.Z) * (1f / body.Mass);
        }
    }
}
