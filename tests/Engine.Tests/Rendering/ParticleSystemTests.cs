using System.Numerics;
using Engine;

namespace Engine.Tests.Rendering;

public sealed class ParticleSystemTests
{
    private static ParticleSystem Emitter(Action<ParticleSystem> setup)
    {
        var obj = new SceneObject("Emitter");
        obj.SetActive(false);
        var system = obj.AddComponent<ParticleSystem>();
        setup(system);
        obj.SetActive(true);
        return system;
    }

    [Fact]
    public void PlayingReleasesTheBurstThenTheRateAndParticlesDieOfAge()
    {
        using var runtime = new Runtime();
        var system = Emitter(s =>
        {
            s.BurstCount = 5;
            s.EmissionRate = 10f;
            s.StartLifetime = 0.5f;
        });
        Assert.Equal(5, system.ParticleCount);

        runtime.StepFrames(30, 0.02f);
        // The burst is gone after half a second; what is left came by rate during the last half second.
        Assert.InRange(system.ParticleCount, 4, 6);
        Assert.All(system.Particles.ToArray(), p => Assert.True(p.Age < p.Lifetime));
    }

    [Fact]
    public void AOneShotStopsEmittingAfterItsDurationAndIsAliveUntilItsLastParticleDies()
    {
        using var runtime = new Runtime();
        var system = Emitter(s =>
        {
            s.Looping = false;
            s.Duration = 0.2f;
            s.EmissionRate = 50f;
            s.StartLifetime = 0.3f;
        });

        runtime.StepFrames(11, 0.02f);
        Assert.False(system.IsEmitting);
        Assert.Equal(10, system.ParticleCount);
        Assert.True(system.IsAlive);
        Assert.True(system.IsPlaying);

        runtime.StepFrames(12, 0.02f);
        Assert.True(system.IsAlive);
        runtime.StepFrames(4, 0.02f);
        Assert.Equal(0, system.ParticleCount);
        Assert.False(system.IsAlive);
        Assert.False(system.IsPlaying);

        system.Play();
        Assert.True(system.IsAlive);
    }

    [Fact]
    public void GravityPullsAndSpeedPushesAlongTheCone()
    {
        using var runtime = new Runtime();
        var system = Emitter(s =>
        {
            s.EmissionRate = 0f;
            s.StartSpeed = new FloatRange(2f, 4f);
            s.StartLifetime = 10f;
            s.GravityModifier = 1f;
            s.SpreadAngle = 30f;
        });
        system.Transform.Rotation = Mathx.Euler(0f, 90f, 0f);
        system.Emit(50);
        foreach (var p in system.Particles)
        {
            Assert.InRange(p.Velocity.Length(), 2f - 1e-4f, 4f + 1e-4f);
            Assert.True(Mathx.Angle(Vector3.UnitX, p.Velocity) <= 30.01f, $"velocity {p.Velocity} leaves the cone");
        }

        var before = system.Particles.ToArray();
        runtime.StepFrames(50, 0.02f);
        for (var i = 0; i < before.Length; i++)
        {
            var drop = system.Particles[i].Position.Y - (before[i].Position.Y + before[i].Velocity.Y);
            Assert.InRange(drop, -ParticleSystem.Gravity * 0.55f, -ParticleSystem.Gravity * 0.45f);
        }
    }

    [Fact]
    public void ThePoolCapsLiveParticlesAndStoppingOrPausingBehaveAsAsked()
    {
        using var runtime = new Runtime();
        var system = Emitter(s =>
        {
            s.MaxParticles = 8;
            s.BurstCount = 20;
            s.EmissionRate = 100f;
        });
        Assert.Equal(8, system.ParticleCount);

        system.Stop();
        runtime.Time.TimeScale = 0f;
        runtime.StepFrames(10, 0.02f);
        Assert.Equal(8, system.ParticleCount);
        Assert.All(system.Particles.ToArray(), p => Assert.Equal(0f, p.Age));

        runtime.Time.TimeScale = 1f;
        system.Stop(clear: true);
        Assert.False(system.IsAlive);
        system.Emit(3);
        Assert.Equal(3, system.ParticleCount);
        Assert.False(system.IsEmitting);
    }

    [Fact]
    public void TheSameSeedSpraysTheSameParticles()
    {
        Vector3[] Run()
        {
            using var runtime = new Runtime(new RuntimeOptions { Seed = 99 });
            var system = Emitter(s => s.SpreadAngle = 180f);
            runtime.StepFrames(30, 0.02f);
            return system.Particles.ToArray().Select(p => p.Position).ToArray();
        }

        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void ParticlesFadeToTheirEndColour()
    {
        using var runtime = new Runtime();
        var system = Emitter(s =>
        {
            s.EmissionRate = 0f;
            s.BurstCount = 1;
            s.StartLifetime = 1f;
            s.StartColour = Colour.White;
            s.EndColour = Colour.Black.WithAlpha(0f);
        });
        runtime.StepFrames(25, 0.02f);
        var p = Assert.Single(system.Particles.ToArray());
        Assert.Equal(0.5f, p.Colour.R, 3);
        Assert.Equal(0.5f, p.Colour.A, 3);
    }

    // With emission off a playing system releases nothing by rate or burst, yet a hit effect can still
    // emit a handful by hand; clearing drops what is in the air.
    [Fact]
    public void EmissionOffStillEmitsByHandAndClearEmptiesTheAir()
    {
        using var runtime = new Runtime();
        var system = Emitter(s =>
        {
            s.EmissionEnabled = false;
            s.BurstCount = 5;
            s.EmissionRate = 50f;
        });
        runtime.StepFrames(10, 0.02f);
        Assert.True(system.IsPlaying);
        Assert.Equal(0, system.ParticleCount);
        system.Emit(3);
        Assert.Equal(3, system.ParticleCount);
        system.EmissionEnabled = true;
        runtime.StepFrames(10, 0.02f);
        Assert.InRange(system.ParticleCount, 12, 14);
        system.Clear();
        Assert.Equal(0, system.ParticleCount);
    }

    // The largest axis of the local scale scales the size and the speed of new particles.
    [Theory]
    [InlineData(1f, 1f, 1f, 1f)]
    [InlineData(3f, 1f, 0.5f, 3f)]
    [InlineData(1f, -2f, 1f, 2f)]
    public void LocalScaleScalesNewParticles(float x, float y, float z, float factor)
    {
        using var runtime = new Runtime();
        var system = Emitter(s =>
        {
            s.PlayOnEnable = false;
            s.StartSize = 0.2f;
            s.StartSpeed = 4f;
        });
        system.Transform.LocalScale = new Vector3(x, y, z);
        system.Emit(1);
        var p = Assert.Single(system.Particles.ToArray());
        Assert.Equal(0.2f * factor, p.Size, 4);
        Assert.Equal(4f * factor, p.Velocity.Length(), 3);
    }
}
