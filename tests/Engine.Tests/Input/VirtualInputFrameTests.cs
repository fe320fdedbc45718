/*
 * Checks when a component sees virtual button presses that are made between frames. The probe
 * notes the frame number of each down and up edge in its update, while the test presses and
 * releases directly on Input.Virtual around StepFrames calls.
 */
using Engine;

namespace Engine.Tests.Input;

public sealed class VirtualInputFrameTests
{
    private sealed class Probe : Behaviour
    {
        public List<int> DownFrames { get; } = [];

        public List<int> UpFrames { get; } = [];

        protected internal override void OnUpdate()
        {
            var v = Runtime.Current.Input.Virtual;
            if (v.GetButtonDown("Jump"))
                DownFrames.Add(Runtime.Current.Time.FrameCount);
            if (v.GetButtonUp("Jump"))
                UpFrames.Add(Runtime.Current.Time.FrameCount);
        }
    }

    // The host and input scripts press buttons between frames; the game must see the press in the
    // frame that follows, exactly once.
    [Fact]
    public void APressBetweenFramesIsSeenAsDownInTheNextFrameOnly()
    {
        using var runtime = new Runtime();
        var probe = new SceneObject("P").AddComponent<Probe>();
        runtime.StepFrames(2, 0.02f);
        // Frames 1 and 2 are over, so the down edge belongs to frame 3. The button stays held
        // through frame 5, and the release shows as up in frame 6; a longer list would mean an
        // edge was seen twice.
        runtime.Input.Virtual.PressButton("Jump");
        runtime.StepFrames(3, 0.02f);
        runtime.Input.Virtual.ReleaseButton("Jump");
        runtime.StepFrames(2, 0.02f);

        Assert.Equal([3], probe.DownFrames);
        Assert.Equal([6], probe.UpFrames);
    }

    [Fact]
    public void APressBeforeTheFirstFrameIsSeenInTheFirstFrame()
    {
        using var runtime = new Runtime();
        var probe = new SceneObject("P").AddComponent<Probe>();
        // Pressed before any step: the edge must survive the start of the first frame, whose
        // number is 1.
        runtime.Input.Virtual.PressButton("Jump");
        runtime.StepFrames(2, 0.02f);

        Assert.Equal([1], probe.DownFrames);
    }
}
