using System.Numerics;
using Content.Missions;
using Engine;
using Game.Character;
using Game.Missions;
using Game.Traffic;

namespace Game.Tests.World;

public sealed class CutsceneManagerTests : IDisposable
{
    private readonly PickupRig rig = new();
    private readonly List<string> calls = [];

    public void Dispose() => rig.Dispose();

    private CutsceneManager NewManager() => CityCutscenes.Manager(new SceneObject("Cutscenes").Transform, "Cutscene");

    private void Start(CutsceneManager manager) => manager.Init(() => calls.Add("end"), () => calls.Add("forced"));

    private void Seconds(float s) => rig.Step((int)MathF.Ceiling(s / 0.02f));

    // A short main fade beside a long one: with EndMainAction the short one's end closes the frame
    // (and the long one) at once; without it the frame lasts as long as the long one.
    [Theory]
    [InlineData(true, 0.4f)]
    [InlineData(false, 1.2f)]
    public void AFrameEndsWithItsMainActionOnlyWhenAskedOtherwiseWithItsLastAction(bool endMainAction, float endsBy)
    {
        var manager = NewManager();
        var main = CityCutscenes.Fade(manager, Colour.Clear, Colour.Black, 0.2f);
        var other = CityCutscenes.Fade(manager, Colour.Clear, Colour.Black, 1f);
        other.IsMainAction = false;
        manager.Scenes = [new CutsceneManager.Frame { Scenes = [main, other], EndMainAction = endMainAction }];
        Start(manager);
        Seconds(0.35f);
        Assert.Equal(endMainAction, !manager.Inited);
        Assert.Equal(!endMainAction, other.IsPlaying);
        Seconds(endsBy - 0.35f);
        Assert.False(manager.Inited);
        Assert.False(other.IsPlaying);
        Assert.Equal(["end"], calls);
    }

    [Fact]
    public void FramesPlayInTurnAndAFrameWithNothingToPlayEndsAtOnce()
    {
        var manager = NewManager();
        var first = CityCutscenes.Fade(manager, Colour.Clear, Colour.Black, 0.2f);
        var second = CityCutscenes.Fade(manager, Colour.Black, Colour.Clear, 0.2f);
        manager.Scenes = [CityCutscenes.Frame("A", first), new CutsceneManager.Frame { Name = "Empty" }, CityCutscenes.Frame("B", second)];
        Start(manager);
        Assert.Equal(0, manager.CurrentIndex());
        Seconds(0.3f);
        Assert.Equal(2, manager.CurrentIndex());
        Assert.True(second.IsPlaying);
        Seconds(0.3f);
        Assert.Equal(["end"], calls);
    }

    // A frame whose actions outlast its time-out is cut off as a forced stop, not as the frame's end.
    [Fact]
    public void AFrameOutlastingItsTimeRunsOnlyTheForcedCallback()
    {
        var manager = NewManager();
        var slow = CityCutscenes.Fade(manager, Colour.Clear, Colour.Black, 5f);
        manager.Scenes = [new CutsceneManager.Frame { Scenes = [slow], Time = 0.5f, EndMainAction = true }, CityCutscenes.Frame("Next", CityCutscenes.Fade(manager, Colour.Black, Colour.Clear, 0.1f))];
        Start(manager);
        Seconds(0.6f);
        Assert.Equal(["forced"], calls);
        Assert.False(manager.Inited);
        Assert.False(slow.IsPlaying);
        Seconds(1f);
        Assert.Equal(["forced"], calls);
    }

    [Fact]
    public void TheHeroDyingCutsARunningCutsceneShortOnceAndLaterDeathsDoNothing()
    {
        var deaths = new SceneObject("Deaths").AddComponent<PlayerDieManager>();
        var manager = NewManager();
        manager.Scenes = [CityCutscenes.Frame("Long", CityCutscenes.Fade(manager, Colour.Clear, Colour.Black, 3f))];
        // Started twice: the hero's death still runs one forced callback.
        Start(manager);
        Start(manager);
        calls.Clear();
        Seconds(0.2f);
        deaths.OnPlayerDie();
        Assert.Equal(["forced"], calls);
        Assert.False(manager.Inited);

        manager.Scenes = [CityCutscenes.Frame("Short", CityCutscenes.Fade(manager, Colour.Clear, Colour.Black, 0.1f))];
        Start(manager);
        Seconds(0.3f);
        deaths.PlayerDiedEvent?.Invoke(1f);
        Assert.Equal(["forced", "end"], calls);
    }

    [Fact]
    public void AFadeColoursThePanelAndLeavesItClearAtItsEnd()
    {
        var panel = CityCutscenes.Panel();
        var manager = NewManager();
        manager.Scenes = [CityCutscenes.Frame("Fade", CityCutscenes.Fade(manager, Colour.Clear, Colour.Black, 0.5f))];
        Start(manager);
        Seconds(0.4f);
        Assert.True(panel.Image!.SceneObject.ActiveSelf);
        Assert.InRange(panel.Image.Colour.A, 0.2f, 1f);
        Seconds(0.3f);
        Assert.Equal(Colour.Clear, panel.Image.Colour);
        Assert.False(panel.Image.SceneObject.ActiveSelf);
    }

    // The walk waits while the hero sits in a vehicle; once he is out his controller gives way to
    // the walk until he stands at the point, and comes back with the cutscene's end.
    [Fact]
    public void TheWalkStartsOnlyOnceTheHeroIsOutOfHisVehicle()
    {
        var interactions = new SceneObject("Interactions").AddComponent<PlayerInteractionsManager>();
        interactions.inVehicle = true;
        var manager = NewManager();
        var walk = manager.SceneObject.AddComponent<CutscenePlayerMoveToPoint>();
        walk.IsMainAction = true;
        var end = new SceneObject("End").Transform;
        end.Position = rig.Hero.Transform.Position + new Vector3(0f, 0f, 6f);
        walk.EndPosition = end;
        manager.Scenes = [CityCutscenes.Frame("Walk", walk)];
        Start(manager);
        Seconds(1f);
        Assert.False(walk.Walking);
        Assert.True(rig.Hero.Enabled);

        interactions.inVehicle = false;
        Seconds(0.3f);
        Assert.True(walk.Walking);
        Assert.False(rig.Hero.Enabled);
        Assert.True(manager.Inited);

        rig.Hero.Transform.Position = end.Position + new Vector3(0.2f, 0f, 0f);
        Seconds(0.3f);
        Assert.Equal(["end"], calls);
        Assert.True(rig.Hero.Enabled);
        Assert.False(walk.IsPlaying);
    }
}
