/*
 * Plays two runs of the game against one save file and compares the player's totals between them.
 * Run builds a whole game on that file, so each runtime must be disposed before the next starts.
 */
using Engine;

namespace Game.Tests.Core;

/// <summary>What one run of the game stores is there in the next, through the real save file.</summary>
public sealed class SaveAcrossRunsTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("skyline-runs-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    /// <summary>
    /// Registers the content before loading the start scene, then steps one frame. The caller owns
    /// the returned runtime.
    /// </summary>
    private Runtime Run()
    {
        var rt = new Runtime(new RuntimeOptions { Store = SqliteKeyValueStore.Open(Path.Combine(_dir, KeyValueStoreOpener.FileName)) });
        global::Content.ContentSetup.Register(rt);
        rt.Scenes.Load(global::Content.ContentSetup.StartScene);
        rt.Step(0.02f);
        return rt;
    }

    [Fact]
    public void TotalsSurviveQuittingAndStartingAgain()
    {
        using (var first = Run())
        {
            PlayerInfoManager.Instance.ChangeInfoValue(PlayerInfoType.Money, 300, false);
            PlayerInfoManager.Level = 4;
            // Quits as a player would, before the using block disposes the runtime.
            first.Quit();
        }
        using var second = Run();
        Assert.Equal(300, PlayerInfoManager.Money);
        Assert.Equal(4, PlayerInfoManager.Level);
    }
}
