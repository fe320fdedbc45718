/*
 * Checks how ambient sound points take audio sources from the pool, start and fade them as the
 * hero moves, and give way to nested points and to the sound settings. Each test builds an
 * AmbientRig, adds points, places the hero and steps time. A point needs about half a second
 * before its sources exist, so tests step past that before reading them. Sphere zones go by the
 * hero's distance, while box zones use a trigger that is enabled only when the hero is near.
 * Volumes change gradually, so most checks compare levels or use ranges instead of exact values.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.Core;

public sealed class AmbientSoundPointTests
{
    /// <summary>
    /// The source is null until the point has set itself up, so call this only after stepping past
    /// the first half second.
    /// </summary>
    private static AudioSource Source(AmbientSoundPoint point, int entry = 0) => point.AmbientPoints[entry].AudioSource!;

    [Fact]
    public void HalfASecondAfterTheStartThePointSetsUpItsSoundsUnderTheSoundsObject()
    {
        using var rig = new AmbientRig();
        var point = rig.Sphere("Square", new Vector3(5, 0, 5), 10f, null, (0.2f, 0.8f), (0.1f, 0.5f));
        // The hero is far outside the radius of 10, so the set-up can be seen without the sound
        // starting.
        rig.PutHeroAt(new Vector3(100, 0, 0));
        rig.Step(1);
        Assert.Equal(PhysicsLayers.AmbiantSound, AmbientSoundPoint.ambiantSoundLayer);
        // One frame is too early: the sources are taken only after the half-second wait.
        Assert.All(point.AmbientPoints, p => Assert.Null(p.AudioSource));
        rig.StepSeconds(0.5f);

        Assert.Equal(PhysicsLayers.AmbiantSound, point.SceneObject.Layer);
        Assert.Same(rig.Hero.Transform, point.player);
        Assert.Same(rig.Sounds.Transform, point.pointsParent);
        Assert.Equal(["Square_0", "Square_1"], rig.Sounds.Transform.Children.Select(c => c.SceneObject.Name));
        var source = Source(point, 1);
        Assert.Equal(new Vector3(5, 0, 5), source.Transform.Position);
        Assert.Same(point.AmbientPoints[1].AmbientSound, source.Clip);
        // The source waits at the entry's minimum volume, here 0.1 for the second entry, and its
        // range equals the point's switching distance.
        Assert.Equal(0.1f, source.Volume, 4);
        Assert.Equal(10f, source.MaxDistance);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void ASphereStartsRisesFadesNearItsEdgeAndStopsBeyondIt()
    {
        using var rig = new AmbientRig();
        SoundManager.instance.SetSoundValue(0.5f);
        var point = rig.Sphere("Square", Vector3.Zero, 10f);
        rig.PutHeroAt(new Vector3(8, 0, 0));
        rig.StepSeconds(0.5f);
        rig.Step(2);
        var source = Source(point);
        Assert.True(point.IsPlaing);
        Assert.True(source.IsPlaying);
        var started = source.Volume;
        // The volume starts at the entry's minimum times the sound setting, 0.2 * 0.5 = 0.1; the
        // small margin allows for the frames in which it has already begun to rise.
        Assert.InRange(started, 0.2f * 0.5f, 0.2f * 0.5f + 0.01f);
        rig.StepSeconds(4f);
        Assert.True(source.Volume > started + 0.1f);
        var risen = source.Volume;

        // At 9.5 the hero is still inside the radius of 10 but close to the edge, so the point
        // fades the sound down without stopping it.
        rig.PutHeroAt(new Vector3(9.5f, 0, 0));
        rig.StepSeconds(3f);
        Assert.True(point.muting);
        Assert.True(source.Volume < risen - 0.05f);
        Assert.True(source.IsPlaying);

        // Beyond the radius the sound stops within about half a second, without waiting for the
        // fade to end.
        rig.PutHeroAt(new Vector3(10.5f, 0, 0));
        rig.StepSeconds(0.55f);
        Assert.False(point.IsPlaing);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void WhileANestedPointPlaysTheOuterFadesToItsMinimum()
    {
        using var rig = new AmbientRig();
        var outer = rig.Sphere("Park", Vector3.Zero, 40f);
        var inner = rig.Sphere("Fountain", new Vector3(2, 0, 0), 5f, outer.Transform);
        // Twenty metres out is inside the park's radius of 40 but 18 m from the fountain, whose
        // radius is 5, so only the outer point plays and it rises towards 0.8.
        rig.PutHeroAt(new Vector3(20, 0, 0));
        rig.StepSeconds(10f);
        Assert.True(outer.IsPlaing);
        Assert.False(outer.muting);
        var loud = Source(outer).Volume;
        Assert.True(loud > 0.6f);

        // The hero is now inside both zones. The outer point keeps playing but fades towards its
        // minimum of 0.2, while the inner one isn't muted.
        rig.PutHeroAt(new Vector3(3, 0, 0));
        rig.StepSeconds(10f);
        Assert.True(inner.IsPlaing);
        Assert.True(outer.muting);
        Assert.False(inner.muting);
        Assert.True(Source(outer).Volume < 0.3f);
        // The outer point's list holds the point itself first and then the nested one.
        Assert.Equal([outer, inner], outer.ambientSoundPoints);
    }

    [Fact]
    public void MutingInGameSoundsSilencesPlayingPointsAndUnmutingRestoresThem()
    {
        using var rig = new AmbientRig();
        SoundManager.instance.SetSoundValue(0.8f);
        var point = rig.Sphere("Square", Vector3.Zero, 10f);
        // The hero was never moved and stands at the centre, so the point starts to play by
        // itself.
        rig.StepSeconds(3f);
        var before = Source(point).Volume;
        Assert.True(before > 0f);
        SoundManager.instance.GameSoundMuted = true;
        // The point's volume factor changes at once, but the source takes it over on the next
        // frame, which is why one is stepped before each check of the source.
        Assert.Equal(0f, point.currentVolume);
        rig.Step(1);
        Assert.Equal(0f, Source(point).Volume);
        SoundManager.instance.GameSoundMuted = false;
        Assert.Equal(0.8f, point.currentVolume);
        rig.Step(1);
        // The fade level is kept while muted, so the sound comes back at its former loudness or
        // higher instead of rising again from the minimum.
        Assert.True(Source(point).Volume >= before);
    }

    [Fact]
    public void AFadeStepStopsAtTheFirstEntryThatReachedItsTarget()
    {
        using var rig = new AmbientRig();
        // Equal minimum and maximum mean that the first entry is at its target from the start, so
        // the step ends there and leaves the second entry, which could still rise, unchanged.
        var point = rig.Sphere("Two", Vector3.Zero, 10f, null, (0.5f, 0.5f), (0.1f, 0.9f));
        rig.StepSeconds(0.6f);
        var second = point.AmbientPoints[1];
        var before = second.CurrentVolume;
        Assert.False(point.Mute(false));
        Assert.Equal(before, second.CurrentVolume);

        var none = rig.Sphere("Empty", new Vector3(50, 0, 0), 10f);
        none.AmbientPoints = [];
        // With no entries there is nothing left to fade, and the call answers true.
        Assert.True(none.Mute(true));
    }

    [Fact]
    public void ABoxGetsItsMeanSizeAsDistanceAndItsTriggerOnlyNearby()
    {
        using var rig = new AmbientRig();
        var point = rig.Box("Quay", Vector3.Zero, new Vector3(30, 6, 12));
        rig.PutHeroAt(new Vector3(40, 0, 0));
        rig.StepSeconds(1.1f);
        // The distance is the mean of the three sides, (30 + 6 + 12) / 3 = 16, but the source's
        // own range stays at 10.
        Assert.Equal(16f, point.SwitchingDistance);
        Assert.Equal(10f, Source(point).MaxDistance);
        var trigger = point.BoxTrigger!;
        Assert.True(trigger.IsTrigger);
        Assert.Equal(new Vector3(30, 6, 12), trigger.Size);
        Assert.False(trigger.Enabled);
        // The trigger is off with the hero at 40 and on at 35.5. The box ends at x = 15, so the
        // hero is still outside and nothing plays yet.
        rig.PutHeroAt(new Vector3(35.5f, 0, 0));
        rig.StepSeconds(0.5f);
        Assert.True(trigger.Enabled);
        Assert.False(point.IsPlaing);
    }

    [Fact]
    public void ABoxPlaysWhileTheHeroIsInsideAndFadesOutAfterLeaving()
    {
        using var rig = new AmbientRig();
        var point = rig.Box("Quay", Vector3.Zero, new Vector3(30, 6, 12), (0f, 0.8f));
        // The hero first waits outside the box but close enough for the trigger to be enabled, and
        // then moves in, so that the entry is noticed.
        rig.PutHeroAt(new Vector3(30, 0, 0));
        rig.StepSeconds(1.1f);
        rig.PutHeroAt(new Vector3(2, 0, 0));
        rig.StepSeconds(4f);
        var source = Source(point);
        Assert.True(point.IsPlaing);
        Assert.True(source.IsPlaying);
        Assert.True(source.Volume > 0.3f);

        rig.PutHeroAt(new Vector3(30, 0, 0));
        rig.StepSeconds(1f);
        // Leaving a box clears the playing flag, but the source goes on while it fades. It stops
        // only near zero, which the minimum of 0 for this entry allows.
        Assert.False(point.IsPlaing);
        Assert.True(source.IsPlaying);
        rig.StepSeconds(30f);
        Assert.False(source.IsPlaying);
        Assert.True(source.Volume <= 0.001f);
    }

    [Fact]
    public void WithoutAPlayerThePointStaysSilentAndDoesNotLookAgain()
    {
        using var rig = new AmbientRig(withPlayer: false);
        var point = rig.Sphere("Square", Vector3.Zero, 10f);
        rig.StepSeconds(0.6f);
        Assert.Null(point.player);
        // The player is looked for once, during set-up; one added later isn't found, and the point
        // stays silent although the hero stands at its centre.
        rig.Hero.AddComponent<Game.Character.Player>();
        rig.StepSeconds(2f);
        Assert.Null(point.player);
        Assert.False(point.IsPlaing);
        Assert.False(point.muting);
    }

    [Fact]
    public void WithoutTheSoundsObjectTheSoundsGoToTheTopOfTheScene()
    {
        using var rig = new AmbientRig();
        // Removed before the point sets itself up, so the search for the parent finds nothing and
        // the source is left without one.
        EngineObject.DestroyImmediate(rig.Sounds);
        var point = rig.Sphere("Square", new Vector3(100, 0, 0), 10f);
        rig.StepSeconds(0.6f);
        Assert.Null(point.pointsParent);
        Assert.Null(Source(point).Transform.Parent);
    }

    [Fact]
    public void AnEntryWithoutAClipIsReportedAndTheOthersStillPlay()
    {
        using var rig = new AmbientRig();
        var point = rig.Sphere("Square", Vector3.Zero, 10f, null, (0.2f, 0.8f), (0.2f, 0.8f));
        // The clip is cleared before set-up. The entry is reported with a warning and skipped, and
        // the point still counts as playing because of the other entry.
        point.AmbientPoints[0].AmbientSound = null;
        rig.StepSeconds(1.1f);
        Assert.True(point.IsPlaing);
        Assert.False(Source(point, 0).IsPlaying);
        Assert.True(Source(point, 1).IsPlaying);
        Assert.True(rig.Runtime.Log.Contains("no clip", LogLevel.Warning));
    }
}
