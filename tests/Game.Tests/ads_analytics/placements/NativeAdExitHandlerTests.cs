using Engine;
using Game.Platform;

namespace Game.Tests.AdsAnalytics.Placements;

// The native-ad board fetches again 15 s of play after each time the player walks off.
public sealed class NativeAdExitHandlerTests : IDisposable
{
    private readonly Runtime _rt = new();
    private readonly NativeAdHolder _holder;
    private readonly NativeAdExitHandler _exit;
    private readonly Collider _player;

    public NativeAdExitHandlerTests()
    {
        var board = new SceneObject("Board");
        _holder = board.AddComponent<NativeAdHolder>();
        _exit = board.AddComponent<NativeAdExitHandler>();
        _player = new SceneObject("Hero") { Tag = "Player" }.AddComponent<BoxCollider>();
    }

    public void Dispose() => _rt.Dispose();

    private void Seconds(float s)
    {
        for (var t = 0f; t < s - 1e-4f; t += 0.1f)
            _rt.Step(0.1f);
    }

    private void Exit() => _exit.ExitedBy(_player);

    [Fact]
    public void EachExitResetsTheHolderFifteenSecondsAfterIt()
    {
        _holder.Fetch();
        Assert.Equal(1, _holder.Fetches);
        Assert.Contains(_rt.Log.Recent, e => e.Message == NativeAdExitHandler.ImpressionLine);
        Exit();
        Seconds(10f);
        Exit();
        Seconds(4.9f);
        Assert.Equal(0, _holder.Resets);
        Seconds(0.2f);
        Assert.Equal(1, _holder.Resets);
        Seconds(10f);
        Assert.Equal(2, _holder.Resets);
        _holder.Fetch();
        Assert.Equal(2, _holder.Fetches);
    }

    [Fact]
    public void PausedTimeDoesNotRunDown()
    {
        Exit();
        GameplayUtils.PauseGame();
        Seconds(20f);
        Assert.Equal(0, _holder.Resets);
        GameplayUtils.ResumeGame();
        Seconds(15.1f);
        Assert.Equal(1, _holder.Resets);
    }

    [Fact]
    public void OthersLeavingTheTriggerResetNothing()
    {
        var npc = new SceneObject("Npc").AddComponent<BoxCollider>();
        _exit.ExitedBy(npc);
        Seconds(16f);
        Assert.Equal(0, _holder.Resets);
    }
}
