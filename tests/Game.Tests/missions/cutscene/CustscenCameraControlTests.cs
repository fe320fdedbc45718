/*
 * Checks that cutscene frames hold the game camera at their own points and hand it back to the
 * start mode afterwards. Hold adds a camera control to the cutscene manager's object, and the
 * frames pair such a control with a fade that sets how long the frame lasts. Init starts the
 * sequence with one callback for a normal end and one for a forced stop. The tests then step the
 * camera rig and compare the current mode and camera position.
 */
using System.Numerics;
using Content.Missions;
using Engine;
using Game.Missions;
using Game.Tests.CameraInput;
using Game.Traffic;

namespace Game.Tests.Missions.Cutscenes;

public sealed class CustscenCameraControlTests
{
    // Two camera frames in a row: the camera stays held (at each frame's point) across the switch,
    // and the start mode comes back once, after the last.
    [Fact]
    public void ConsecutiveCameraFramesKeepTheCutsceneCameraAndTheStartModeReturnsAfterTheLast()
    {
        ProbeCameraMode? probe = null;
        using var rig = CameraRig.Create(r =>
        {
            // Kept outside the callback so the test can later count how often the start mode was
            // activated.
            probe = r.AddMode<ProbeCameraMode>("Start");
            probe.Kind = Modes.Type.ThirdPerson;
            r.AddMode<LookAtCameraMode, LookAtConfig>("LookAt");
        }, r => r.Mode<ProbeCameraMode>());
        new SceneObject("Pool").AddComponent<PoolManager>();
        rig.Step(5);
        // The baseline: the start mode was activated once, before the cutscene. The later counts
        // of 1 and 2 are read against it.
        Assert.Equal(1, probe!.Calls.Count(c => c.StartsWith(nameof(CameraMode.OnActivate), StringComparison.Ordinal)));

        var manager = CityCutscenes.Manager(rig.Root.Transform, "Cutscene");
        var template = rig.Mode<LookAtCameraMode>();
        // Both controls share one template mode and differ only in their point, so a switch shows
        // up in the camera position alone.
        var first = Hold(manager, template, new Vector3(10f, 3f, 0f));
        var second = Hold(manager, template, new Vector3(-10f, 3f, 5f));
        manager.Scenes =
        [
            CityCutscenes.Frame("Wide", CityCutscenes.Fade(manager, Colour.Clear, Colour.Clear, 0.3f), first),
            CityCutscenes.Frame("Close", CityCutscenes.Fade(manager, Colour.Clear, Colour.Clear, 0.3f), second),
        ];
        var ended = 0;
        manager.Init(() => ended++, null);
        // False because another camera frame follows; the last control has it true and is the one
        // that lets the start mode return.
        Assert.False(first.isChangeMode);
        // Checked after every step, so even a single step with the start mode back, or with the
        // camera at the wrong point, would fail.
        for (var i = 0; i < 20; i++)
        {
            rig.Step();
            Assert.IsType<LookAtCameraMode>(rig.Manager.GetCurrentCameraMode());
            var at = first.IsPlaying ? first.CameraPosition!.Position : second.CameraPosition!.Position;
            Assert.Equal(at, rig.Camera.Transform.Position, new Vec3Near(1e-4f));
        }
        // The second control is playing now, so the switch between the frames happened inside the
        // loop above.
        Assert.True(second.IsPlaying);
        Assert.True(second.isChangeMode);
        Assert.Equal(1, probe.Calls.Count(c => c.StartsWith(nameof(CameraMode.OnActivate), StringComparison.Ordinal)));

        // Enough steps for the second fade to run out, which ends the cutscene once.
        rig.Step(15);
        Assert.Equal(1, ended);
        Assert.Same(probe, rig.Manager.GetCurrentCameraMode());
        Assert.Equal(2, probe.Calls.Count(c => c.StartsWith(nameof(CameraMode.OnActivate), StringComparison.Ordinal)));
    }

    // Cut short, the held camera lets go too: the start mode is back at once.
    [Fact]
    public void AForcedStopGivesTheCameraBackToTheStartMode()
    {
        using var rig = CameraRig.Create();
        new SceneObject("Pool").AddComponent<PoolManager>();
        rig.Step(5);
        var manager = CityCutscenes.Manager(rig.Root.Transform, "Cutscene");
        var hold = Hold(manager, rig.Mode<LookAtCameraMode>(), new Vector3(4f, 2f, 4f));
        // The fade of 5 s is far from over after three steps, so the stop comes in the middle of
        // the frame.
        manager.Scenes = [CityCutscenes.Frame("Hold", CityCutscenes.Fade(manager, Colour.Clear, Colour.Clear, 5f), hold)];
        var forced = 0;
        // No callback for a normal end is given; only the forced one is counted.
        manager.Init(null, () => forced++);
        rig.Step(3);
        Assert.IsType<LookAtCameraMode>(rig.Manager.GetCurrentCameraMode());
        manager.StopAllFrame();
        Assert.Equal(1, forced);
        // Compared without another step, since the camera must be back as soon as the stop
        // returns.
        Assert.Same(rig.Manager.ActivateModeOnStart, rig.Manager.GetCurrentCameraMode());
        Assert.DoesNotContain(hold, rig.Manager.AdditiveEffects);
    }

    private static CustscenCameraControl Hold(CutsceneManager manager, CameraMode template, Vector3 at)
    {
        var hold = manager.SceneObject.AddComponent<CustscenCameraControl>();
        hold.CameraMode = template;
        // The point is a separate object, so the holds can lie in different places although the
        // controls share the manager's object.
        var point = new SceneObject("CameraPoint").Transform;
        point.Position = at;
        hold.CameraPosition = point;
        return hold;
    }
}
