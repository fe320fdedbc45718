/*
 * Exercises the camera effects: their fades and life cycle, their registration with the manager,
 * and the motion each one gives the view. An EffectRig resets the camera to a fixed pose each
 * frame before effects add to it, so the difference from rig.Placed is the effects' own
 * contribution. Probe effects log their callbacks in a journal to check order, while the real
 * effects are tuned in the test and measured by position or Euler offset. Effects advance only
 * when the rig is stepped after Play.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.CameraInput;

public sealed class CameraEffectTests
{
    /// <summary>
    /// The probe's default length is 1, so each fade is clamped to 0..1 by itself: a fade-in of 2
    /// becomes 1 and a fade-out of -1 becomes 0. The two are not fitted to each other, as the first
    /// case keeps 1 and 0.5.
    /// </summary>
    [Theory]
    [InlineData(2f, 0.5f, 1f, 0.5f)]
    [InlineData(0.5f, -1f, 0.5f, 0f)]
    [InlineData(-3f, 4f, 0f, 1f)]
    public void PlayClampsTheFadesIntoTheLength(float fadeIn, float fadeOut, float storedIn, float storedOut)
    {
        using var rig = EffectRig.Create();
        var effect = rig.Effects.Create<ProbeEffect>()!;
        (effect.FadeIn, effect.FadeOut) = (fadeIn, fadeOut);
        effect.Play();
        Assert.Equal(storedIn, effect.FadeIn);
        Assert.Equal(storedOut, effect.FadeOut);
        Assert.True(effect.Playing);
    }

    [Fact]
    public void DefaultsFadeInThenOutAndTheLastFrameUpdatesAfterStopping()
    {
        using var rig = EffectRig.Create();
        var effect = rig.Effects.Create<ProbeEffect>()!;
        effect.Push = new Vector3(0f, 1f, 0f);
        effect.Play();
        rig.Step(5, 0.25f);
        // Four quarter-second frames reach the length of 1 without passing it. The fifth passes
        // it, so the effect stops and still gets one last update in that same frame.
        Assert.Equal(["play", "update:FadeIn", "update:Full", "update:FadeOut", "update:FadeOut", "stop", "update:FadeOut"], effect.Journal);
        Assert.False(effect.Playing);
        Assert.Equal(1f, effect.timeoutNormalized);

        // Once it is over the camera is back on the mode's pose and stays there.
        rig.Step(3);
        Assert.Equal(rig.Placed, rig.Camera.Position);
        // Three more frames add nothing to the seven entries, so a stopped effect is no longer
        // updated.
        Assert.Equal(7, effect.Journal.Count);
    }

    [Fact]
    public void ALoopingEffectRestartsItsFadesEveryLength()
    {
        using var rig = EffectRig.Create();
        var effect = rig.Effects.Create<ProbeEffect>()!;
        effect.Loop = true;
        effect.Play();
        rig.Step(5, 0.25f);
        // On the fifth frame a loop calls play again in place of stop and sets the timeout to 0.
        // The fade state is still the old FadeOut in that frame and turns to FadeIn on the next.
        Assert.Equal(["play", "update:FadeIn", "update:Full", "update:FadeOut", "update:FadeOut", "play", "update:FadeOut"], effect.Journal);
        Assert.True(effect.Playing);
        Assert.Equal(0f, effect.timeout);
        rig.Step(1, 0.25f);
        Assert.Equal("update:FadeIn", effect.Journal[^1]);
        effect.Stop();
        Assert.False(effect.Playing);
    }

    /// <summary>
    /// Pairs each kind with the class that the manager must create for it. Fall is absent because
    /// it has no kind and is made by class alone.
    /// </summary>
    public static TheoryData<CameraEffects.Type, Type> Kinds => new()
    {
        { CameraEffects.Type.Explosion, typeof(ExplosionCFX) },
        { CameraEffects.Type.Stomp, typeof(Stomp) },
        { CameraEffects.Type.Earthquake, typeof(Earthquake) },
        { CameraEffects.Type.Yes, typeof(Yes) },
        { CameraEffects.Type.No, typeof(No) },
        { CameraEffects.Type.FireKick, typeof(FireKick) },
        { CameraEffects.Type.SprintShake, typeof(SprintShake) },
    };

    /// <summary>
    /// Asking twice for a kind must return the same component and leave a single entry in the
    /// manager's list, already tied to the rig's camera but not playing.
    /// </summary>
    [Theory]
    [MemberData(nameof(Kinds))]
    public void EachKindIsCreatedOnceAndShared(CameraEffects.Type kind, Type type)
    {
        using var rig = EffectRig.Create();
        var first = rig.Effects.Create(kind);
        Assert.IsType(type, first);
        Assert.Same(first, rig.Effects.Create(kind));
        Assert.Same(first, rig.Effects.effects.Single());
        Assert.False(first!.Playing);
        Assert.Same(rig.Rig.Camera, first.renderCamera);
    }

    [Theory]
    [InlineData(7)]
    [InlineData(-1)]
    public void AnUnknownKindCreatesNothing(int kind)
    {
        using var rig = EffectRig.Create();
        Assert.Null(rig.Effects.Create((CameraEffects.Type)kind));
        Assert.Empty(rig.Effects.effects);
    }

    [Fact]
    public void TheLandingJoltIsMadeByClassAndAnEffectPlacedInTheSceneJoinsOnStart()
    {
        using var rig = EffectRig.Create();
        var fall = rig.Effects.Create<Fall>();
        Assert.Same(fall, rig.Effects.Create<Fall>());

        // Added directly to the manager's object, this Stomp is registered only once a frame lets
        // it start. Creating the kind afterwards must return it with its own Mass, not make a
        // second one.
        var tuned = rig.Effects.SceneObject.AddComponent<Stomp>();
        tuned.Mass = 3f;
        rig.Step();
        Assert.Same(tuned, rig.Effects.Create(CameraEffects.Type.Stomp));
        Assert.Equal(3f, tuned.Mass);
        Assert.Equal([fall!, tuned], rig.Effects.effects);
    }

    [Fact]
    public void AnEffectStartingWithoutAManagerIsAnError()
    {
        using var runtime = new Runtime();
        new SceneObject("Loose").AddComponent<Earthquake>();
        runtime.Step(0.02f);
        // The missing manager is reported as a logged error, and the frame itself completes
        // without throwing.
        Assert.True(runtime.Log.Contains("needs an EffectManager", LogLevel.Error));
    }

    [Fact]
    public void PlayingEffectsAddUpInRegistrationOrderAndStopAllEndsThem()
    {
        using var rig = EffectRig.Create();
        var a = rig.Effects.Create<ProbeEffect>()!;
        var b = rig.Effects.Create<OtherProbeEffect>()!;
        var order = new List<string>();
        a.Push = new Vector3(1f, 0f, 0f);
        b.Push = new Vector3(0f, 0f, 2f);
        (a.Length, b.Length) = (5f, 5f);
        // The lengths of 5 s keep both effects playing through all three frames. The probes add
        // their whole push whatever the fade, so the offsets sum exactly to (1, 0, 2).
        a.Play();
        b.Play();
        rig.Step(3);
        Assert.Equal(rig.Placed + new Vector3(1f, 0f, 2f), rig.Camera.Position);
        // One play entry and three updates.
        Assert.Equal(4, a.Journal.Count);
        Assert.Equal(4, b.Journal.Count);

        rig.Effects.StopAll();
        Assert.Equal("stop", a.Journal[^1]);
        Assert.Equal("stop", b.Journal[^1]);
        rig.Step();
        Assert.Equal(rig.Placed, rig.Camera.Position);
    }

    [Fact]
    public void APausedGameFreezesTheEffectWithoutPilingUpItsOffset()
    {
        using var rig = EffectRig.Create();
        var stomp = (Stomp)rig.Effects.Create(CameraEffects.Type.Stomp)!;
        (stomp.Mass, stomp.Distance, stomp.Strength, stomp.Length, stomp.FadeIn, stomp.FadeOut) = (1f, 0.5f, 50f, 5f, 0f, 0f);
        stomp.Play();
        rig.Step(3);
        // Three frames give the spring time to leave the placed pose, so a frozen offset can be
        // told from no offset at all.
        var shown = rig.Camera.Position;
        var timeout = stomp.timeout;
        Assert.NotEqual(rig.Placed, shown);

        rig.Rig.Runtime.Time.TimeScale = 0f;
        rig.Step(10);
        Assert.Equal(timeout, stomp.timeout);
        // The camera is placed afresh on each paused frame and the effect adds the same offset
        // again. An offset added to the previous frame's result would drift over these ten frames.
        Assert.True(Vector3.Distance(shown, rig.Camera.Position) < 1e-5f, $"{shown} -> {rig.Camera.Position}");

        rig.Rig.Runtime.Time.TimeScale = 1f;
        rig.Step();
        Assert.True(stomp.timeout > timeout);
    }

    [Fact]
    public void FireKickTipsTheViewUpAndEasesBack()
    {
        using var rig = EffectRig.Create();
        var kick = (FireKick)rig.Effects.Create(CameraEffects.Type.FireKick)!;
        (kick.KickTime, kick.KickAngle) = (0.25f, 10f);
        kick.Play();
        // Half of the 0.25 s KickTime brings the view part of the way, the second half brings it
        // to the full 10 degrees, and six more frames, one second in all, bring it back. A
        // negative X angle tips the view up.
        rig.Step(1, 0.125f);
        Assert.InRange(rig.EulerOffset().X, -10f, -1f);
        rig.Step(1, 0.125f);
        Assert.Equal(-10f, rig.EulerOffset().X, 3);
        rig.Step(6, 0.125f);
        Assert.Equal(0f, rig.EulerOffset().X, 3);
        Assert.Equal(0f, rig.EulerOffset().Y, 3);
    }

    [Theory]
    [InlineData(25f, 2f)]
    [InlineData(5f, 1f)]
    public void TheLandingJoltDipsNoDeeperThanTheImpactAllows(float impact, float cap)
    {
        using var rig = EffectRig.Create();
        var fall = rig.Effects.Create<Fall>()!;
        (fall.Mass, fall.Strength, fall.Force, fall.ForceFrames, fall.FadeIn, fall.FadeOut) = (1f, 10f, 10f, 5, 0f, 0f);
        fall.ImpactVelocity = impact;
        fall.Play();
        // Starts at 0 and keeps only the lowest point, so a rebound above the placed height does
        // not count.
        var deepest = 0f;
        for (var i = 0; i < 50; i++)
        {
            rig.Step();
            deepest = MathF.Min(deepest, rig.Camera.Position.Y - rig.Placed.Y);
        }
        // The dip must reach the cap as well as not pass it: an impact of 25 goes down exactly 2
        // units and one of 5 exactly 1.
        Assert.Equal(-cap, deepest, 4);
        Assert.Equal(rig.Placed.X, rig.Camera.Position.X);
    }

    /// <summary>
    /// Lists each kind twice, with and without the scene's tuning. Names are used instead of enum
    /// values so that Fall, which is not in the enum, can join the list.
    /// </summary>
    public static TheoryData<string, bool> EveryKind()
    {
        var data = new TheoryData<string, bool>();
        foreach (var kind in Enum.GetNames<CameraEffects.Type>().Append(nameof(Fall)))
        {
            data.Add(kind, true);
            data.Add(kind, false);
        }
        return data;
    }

    // The effect classes start untuned (a spring without mass stands still); the game's scene
    // carries the tuning that sets every one of them in motion.
    [Theory]
    [MemberData(nameof(EveryKind))]
    public void EveryEffectMovesTheCameraWithTheScenesTuningAndLeavesItValidWithout(string kind, bool tuned)
    {
        using var rig = EffectRig.Create(tuned);
        var effect = kind == nameof(Fall) ? rig.Effects.Create<Fall>()! : rig.Effects.Create(Enum.Parse<CameraEffects.Type>(kind))!;
        effect.Play();
        var moved = 0f;
        for (var i = 0; i < 60; i++)
        {
            rig.Step();
            var p = rig.Camera.Position;
            // Runs for the untuned case too, where a division by a zero mass or size would show up
            // as NaN or infinity.
            Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z), $"{kind}: {p}");
            var turn = rig.EulerOffset();
            // Puts position and rotation on one scale by counting a distance of 0.1 as one degree.
            // The threshold of 0.01 is then passed by a shift of a thousandth of a unit or a turn
            // of a hundredth of a degree.
            moved = MathF.Max(moved, MathF.Max(Vector3.Distance(p, rig.Placed) * 10f, turn.Length()));
        }
        // The scene's tuning is soft for some kinds (its stomp dips a few millimetres), so this asks
        // only that the tuning sets every kind in motion.
        if (tuned)
            Assert.True(moved > 0.01f, $"{kind} moved the camera by at most {moved}");
    }

    [Fact]
    public void ASpringEffectWithoutMassLeavesTheCameraWhereItsDistancePutsIt()
    {
        using var rig = EffectRig.Create();
        var stomp = (Stomp)rig.Effects.Create(CameraEffects.Type.Stomp)!;
        (stomp.Mass, stomp.Distance, stomp.Strength, stomp.FadeIn, stomp.FadeOut) = (0f, 0.5f, 50f, 0f, 0f);
        stomp.Play();
        rig.Step(10);
        // A spring with no mass does not swing, so after ten frames the camera still sits at the
        // starting Distance, 0.5 above the placed pose.
        Assert.Equal(rig.Placed + new Vector3(0f, 0.5f, 0f), rig.Camera.Position);
    }

    [Fact]
    public void TheNodHoldsTheCameraWhereItBeganUntilTheFadeOut()
    {
        using var rig = EffectRig.Create();
        var nod = (Yes)rig.Effects.Create(CameraEffects.Type.Yes)!;
        nod.Angle = 5f;
        nod.Play();
        var start = rig.Camera.Position;
        // Moves the mode's pose ten units along Z after the nod has begun. The camera must ignore
        // this while it is held, and the distance makes the later return easy to measure.
        rig.Mode.Position = new Vector3(1f, 2f, 13f);
        var pitched = false;
        // The fade-out begins half-way, after 25 frames of 0.02 s.
        for (var i = 0; i < 24; i++)
        {
            rig.Step();
            Assert.True(Vector3.Distance(start, rig.Camera.Position) < 1e-5f, $"{rig.Camera.Position}");
            // Collects over all frames whether the pitch ever passed one degree, since a nod
            // swings through zero and a single frame could miss it.
            pitched |= MathF.Abs(rig.EulerOffset().X) > 1f;
        }
        Assert.True(pitched);
        // Now 38 frames, or 0.76 s, have run, which is about the middle of the fade-out. The
        // camera is on its way from Z = 3 to Z = 13 and must have covered at least half a unit.
        rig.Step(14);
        Assert.InRange(rig.Camera.Position.Z, start.Z + 0.5f, 13f);
        // At 58 frames, or 1.16 s, the effect is past its length and the camera is fully back with
        // the mode.
        rig.Step(20);
        Assert.False(nod.Playing);
        Assert.Equal(rig.Placed, rig.Camera.Position);
    }

    [Theory]
    [InlineData(CameraEffects.Type.Earthquake)]
    [InlineData(CameraEffects.Type.SprintShake)]
    [InlineData(CameraEffects.Type.Explosion)]
    [InlineData(CameraEffects.Type.No)]
    public void ShakesMoveTheViewSmoothlyAndEndOnThePlacedPose(CameraEffects.Type kind)
    {
        using var rig = EffectRig.Create();
        var effect = rig.Effects.Create(kind)!;
        // Each kind needs its own tuning because the classes start with values that may not move
        // the camera at all.
        switch (effect)
        {
            case Earthquake quake:
                quake.Size = 20f;
                break;
            case SprintShake sprint:
                sprint.Size = 20f;
                break;
            case ExplosionCFX blast:
                (blast.Size, blast.Mass, blast.Strength, blast.Distance, blast.position) = (20f, 1f, 50f, 0.5f, new Vector3(1f, 2f, 10f));
                break;
            case No no:
                no.Angle = 5f;
                break;
        }
        effect.Play();
        var moved = 0f;
        var last = rig.EulerOffset();
        for (var i = 0; i < 49; i++)
        {
            rig.Step();
            var now = rig.EulerOffset();
            moved = MathF.Max(moved, now.Length());
            // Compares neighbouring frames: a jump of 5 degrees or more between two of them would
            // be a jerk and not a shake.
            Assert.True(Vector3.Distance(now, last) < 5f, $"{last} -> {now}");
            last = now;
        }
        Assert.True(moved > 0.05f, $"largest offset {moved}");
        // The 49 frames above last 0.98 s, just inside the length of 1. Three more end the effect,
        // and the offset must then be gone.
        rig.Step(3);
        Assert.False(effect.Playing);
        Assert.True(rig.EulerOffset().Length() < 1e-3f);
    }

    [Fact]
    public void GradientNoiseIsZeroOnTheLatticeAndSmoothBetween()
    {
        using var runtime = new Runtime();
        var perlin = new Perlin();
        // Covers whole-number points on both sides of zero, from (-3, -6) to (3, 6), so negative
        // coordinates are checked as well.
        for (var i = -3; i < 4; i++)
            Assert.Equal(0f, perlin.Noise(i, 2 * i), 5);
        var a = perlin.Noise(0.5f, 0.25f);
        Assert.InRange(a, -1f, 1f);
        // A step of 0.0001 may change the noise only beyond the second decimal.
        Assert.Equal(a, perlin.Noise(0.5001f, 0.25f), 2);

        var noise = new FractalNoise(1.27f, 2.04f, 8.36f, perlin);
        Assert.Equal(9, noise.m_Exponent.Length);
        // The nine entries all hold the same value, 2.04 to the power -1.27, or about 0.404. They
        // do not fall off from one to the next.
        Assert.All(noise.m_Exponent, e => Assert.Equal(MathF.Pow(2.04f, -1.27f), e));
        Assert.Equal(noise.HybridMultifractal(0.3f, 15.73f, 0f), noise.HybridMultifractal(0.3f, 15.73f, 0f));
        // The third argument is below 1 here, so there is not even one whole octave, and the
        // result must still be a finite number.
        Assert.True(float.IsFinite(new FractalNoise(1f, 2f, 0.5f, perlin).HybridMultifractal(0.3f, 0.7f, 0f)));
    }
}
