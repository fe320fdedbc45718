/*
 * Walks the hero off a roof edge in a scripted run and watches the hips of its ragdoll, which must
 * not bounce back up. The constructor's field starts the scene for the test, the loop feeds the
 * key and steps frame by frame, and the limits are checked on the extremes it gathered.
 */
using Engine;
using Game.Character;
using global::Content.Scenes;
using Raylib_cs;

namespace Game.Tests.Content;

/// <summary>The scripted runs' trial scenes played headless.</summary>
public sealed class HeroTrialScenesTests : IDisposable
{
    private const float Frame = 1f / 30f;
    private readonly Runtime _rt = SceneRun.Start(HeroTrialScenes.RoofEdgeName, 0);

    public void Dispose() => _rt.Dispose();

    [Fact]
    public void OffTheRoofTheRagdollLandsAndLiesWithoutBouncingBackUp()
    {
        var player = SceneObject.Find(CityScene.HeroName)!.GetComponent<Player>()!;
        var highest = float.MinValue;
        var fastestUp = float.MinValue;
        var knockedAt = -1;
        // The CI's roof run: W held from frame 5 to 35 walks the hero off the edge.
        for (var frame = 1; frame <= 120; frame++)
        {
            // The key is down for frames 5 to 34, which is 30 frames or one second of walking.
            _rt.Input.SetKey(KeyboardKey.W, frame is >= 5 and < 35);
            _rt.Step(Frame);
            // Frames without a ragdoll are skipped, so the hero's height on the roof does not
            // count towards the highest point.
            if (!player.CurrentRagdoll.IsAlive())
                continue;
            knockedAt = knockedAt < 0 ? frame : knockedAt;
            var hips = player.GetRagdollHips()!;
            highest = MathF.Max(highest, hips.Position.Y);
            fastestUp = MathF.Max(fastestUp, hips.SceneObject.GetComponent<Rigidbody>()!.Velocity.Y);
        }

        // Must come first: with no ragdoll both extremes keep their starting float.MinValue and
        // would pass the limits below.
        Assert.True(knockedAt > 0, "the hero was never knocked down");
        Assert.True(highest < 1.3f, $"the hips rose to {highest} m");
        Assert.True(fastestUp < 1f, $"the hips went up at {fastestUp} m/s");
    }
}
