using System.Numerics;

namespace Engine;

/// <summary>
/// A simple CPU particle emitter (smoke, sparks, splashes) simulated in world space: particles leave
/// the transform's position in a cone around its forward axis, fall with gravity, change colour over
/// their life and die. Particles live in a pool sized by <see cref="MaxParticles"/>; when it is full,
/// new ones are dropped. The simulation runs on scaled time, after the frame's late updates.
/// The object's local scale (its largest axis) scales the size and speed of the particles it
/// releases, so one effect can be grown to fit an area; emission can be switched off while the
/// system keeps playing, and <see cref="Emit"/> still releases particles then.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    public const float Gravity = 9.81f;
    private Particle[] _particles = new Particle[100];
    private int _count;
    private int _maxParticles = 100;
    private float _emitDebt;
    private bool _emitting;

    /// <summary>Seconds one cycle lasts; a system that does not loop stops emitting after one.</summary>
    public float Duration { get; set; } = 5f;

    public bool Looping { get; set; } = true;

    /// <summary>Start playing whenever the component is enabled (a pooled effect replays on reuse).</summary>
    public bool PlayOnEnable { get; set; } = true;

    /// <summary>Particles alive at once at most.</summary>
    public int MaxParticles
    {
        get => _maxParticles;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            _maxParticles = value;
            if (value > _particles.Length)
                Array.Resize(ref _particles, value);
            _count = Math.Min(_count, value);
        }
    }

    /// <summary>Particles per second while emitting.</summary>
    public float EmissionRate { get; set; } = 10f;

    /// <summary>Whether the rate and the start burst release particles; off, only <see cref="Emit"/> does.</summary>
    public bool EmissionEnabled { get; set; } = true;

    /// <summary>Particles released at once whenever the system starts playing.</summary>
    public int BurstCount { get; set; }

    public FloatRange StartLifetime { get; set; } = 2f;

    /// <summary>Metres per second at birth.</summary>
    public FloatRange StartSpeed { get; set; } = 5f;

    /// <summary>Edge length in metres.</summary>
    public FloatRange StartSize { get; set; } = 0.2f;

    public Colour StartColour { get; set; } = Colour.White;

    /// <summary>The colour at the end of a particle's life, faded towards from the start; none keeps the start colour.</summary>
    public Colour? EndColour { get; set; }

    /// <summary>How much of the scene's gravity pulls the particles (0 floats, 1 falls like a stone).</summary>
    public float GravityModifier { get; set; }

    /// <summary>Half-angle in degrees of the cone around forward the particles leave in; 180 sprays every way.</summary>
    public float SpreadAngle { get; set; } = 25f;

    public ParticleRenderMode RenderMode { get; set; } = ParticleRenderMode.Billboard;

    public bool IsPlaying { get; private set; }

    /// <summary>Whether new particles still come out by rate (playing, within the cycle of a one-shot).</summary>
    public bool IsEmitting => _emitting;

    /// <summary>Whether the effect is still doing something: emitting, or with particles in the air.</summary>
    public bool IsAlive => _emitting || _count > 0;

    /// <summary>Seconds since it last started playing.</summary>
    public float Time { get; private set; }

    public int ParticleCount => _count;

    /// <summary>The live particles.</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    /// <summary>The enabled particle systems of the current runtime.</summary>
    public static IReadOnlyList<ParticleSystem> AllEnabled => RenderRegistry.Current.ParticleSystems;

    /// <summary>Starts a cycle (and its burst) unless one is running.</summary>
    public void Play()
    {
        if (_emitting)
            return;
        IsPlaying = true;
        _emitting = true;
        Time = 0f;
        _emitDebt = 0f;
        if (EmissionEnabled)
            Emit(BurstCount);
    }

    /// <summary>Stops emitting; the particles in the air live on unless cleared.</summary>
    public void Stop(bool clear = false)
    {
        _emitting = false;
        if (clear)
            Clear();
        IsPlaying = _count > 0;
    }

    public void Clear() => _count = 0;

    /// <summary>Releases this many particles now, playing or not (fewer at a lower quality preset).</summary>
    public void Emit(int count)
    {
        var particleScale = QualitySettings.Current.Preset.ParticleScale;
        if (particleScale < 1f && count > 0)
            count = Math.Max(1, (int)(count * particleScale));
        var random = Runtime.Current.Random;
        var origin = Transform.Position;
        var rotation = Transform.Rotation;
        var scale = LocalScaleFactor();
        for (var i = 0; i < count && _count < _maxParticles; i++)
        {
            var colour = StartColour;
            _particles[_count++] = new Particle
            {
                Position = origin,
                Velocity = Vector3.Transform(RandomDirection(random), rotation) * (StartSpeed.Pick(random) * scale),
                StartColour = colour,
                Colour = colour,
                Size = StartSize.Pick(random) * scale,
                Lifetime = MathF.Max(1e-3f, StartLifetime.Pick(random)),
            };
        }
    }

    protected internal override void OnEnable()
    {
        RenderRegistry.Current.ParticleSystems.Add(this);
        if (PlayOnEnable)
            Play();
    }

    protected internal override void OnDisable()
    {
        RenderRegistry.Current.ParticleSystems.Remove(this);
        Stop(clear: true);
    }

    protected internal override void OnLateUpdate()
    {
        var dt = Runtime.Current.Time.DeltaTime;
        if (dt <= 0f)
            return;
        Simulate(dt);
        if (!_emitting)
        {
            IsPlaying = _count > 0;
            return;
        }
        Time += dt;
        var emitTime = dt;
        if (!Looping && Time >= Duration)
        {
            emitTime -= Time - Duration;
            _emitting = false;
        }
        if (EmissionEnabled)
            _emitDebt += EmissionRate * MathF.Max(0f, emitTime);
        var whole = (int)_emitDebt;
        _emitDebt -= whole;
        Emit(whole);
        IsPlaying = _emitting || _count > 0;
    }

    // PERF: dead particles are swapped with the last live one, so the pool stays packed and nothing allocates.
    private void Simulate(float dt)
    {
        var fall = new Vector3(0f, -Gravity * GravityModifier * dt, 0f);
        var end = EndColour;
        for (var i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--_count];
                i--;
                continue;
            }
            p.Velocity += fall;
            p.Position += p.Velocity * dt;
            if (end is { } e)
                p.Colour = Colour.Lerp(p.StartColour, e, p.NormalizedAge);
        }
    }

    private float LocalScaleFactor()
    {
        var s = Vector3.Abs(Transform.LocalScale);
        return MathF.Max(s.X, MathF.Max(s.Y, s.Z));
    }

    private Vector3 RandomDirection(GameRandom random)
    {
        // Uniform over the spherical cap of the spread angle around +Z.
        var cosMax = MathF.Cos(Mathx.Clamp(SpreadAngle, 0f, 180f) * Mathx.Deg2Rad);
        var cos = Mathx.LerpUnclamped(1f, cosMax, random.Value);
        var sin = MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));
        var (s, c) = MathF.SinCos(random.Value * 2f * MathF.PI);
        return new Vector3(sin * c, sin * s, cos);
    }
}
