using System.Numerics;
using Engine;

namespace Engine.Tests.Animation;

public sealed class AnimationPlayerTests : IDisposable
{
    private readonly Runtime _rt = new();

    public void Dispose() => _rt.Dispose();

    // One metre up per second of clip.
    private static void Rise(float time, out Vector3 offset, out Quaternion turn)
    {
        offset = new Vector3(0f, time, 0f);
        turn = Quaternion.Identity;
    }

    private AnimationPlayer Sign()
    {
        var obj = new SceneObject("Sign");
        obj.Transform.Position = new Vector3(2f, 3f, 0f);
        var player = obj.AddComponent<AnimationPlayer>();
        player.Clip = Rise;
        return player;
    }

    [Fact]
    public void PlaysFromItsRestPoseStopsWhereItIsAndGoesOnFromThere()
    {
        var sign = Sign();
        _rt.StepFrames(50, 0.02f);
        Assert.Equal(4f, sign.Transform.Position.Y, 3);
        sign.Stop();
        _rt.StepFrames(50, 0.02f);
        Assert.Equal(4f, sign.Transform.Position.Y, 3);
        sign.Play();
        _rt.StepFrames(25, 0.02f);
        Assert.Equal(4.5f, sign.Transform.Position.Y, 3);
        sign.Rewind();
        Assert.Equal(3f, sign.Transform.Position.Y, 3);
    }

    [Fact]
    public void SwitchedOffItStandsStillAndSwitchedOnItPlaysAgain()
    {
        var sign = Sign();
        _rt.StepFrames(10, 0.02f);
        sign.Enabled = false;
        _rt.StepFrames(40, 0.02f);
        Assert.Equal(3.2f, sign.Transform.Position.Y, 3);
        sign.Enabled = true;
        _rt.StepFrames(10, 0.02f);
        Assert.Equal(3.4f, sign.Transform.Position.Y, 3);
        Assert.True(sign.IsPlaying);
    }
}
