using Engine;
using Game.Missions;
using Game.Traffic;

namespace Bench;

/// <summary>
/// The city scene with the downtown circuit running: four opponents on their racer autopilots
/// lapping the block, the position table sorted every frame and the race HUD's place and lap. The
/// race is set up and its countdown played through before the measured frames.
/// </summary>
public sealed class RaceScene : FrameBenchmark.IFrameSubject
{
    public const int Circuit = 1;

    private readonly Runtime _runtime;
    private readonly RaceManager _races;

    public RaceScene()
    {
        _runtime = new Runtime();
        FrameBenchmark.LoadGameScene(_runtime);
        _runtime.Step(FrameBenchmark.FrameDt);
        // The traffic's pools are filled as a loading screen would: a player reaches the race start
        // long after their 0.3 s warm-up steps are done, so the racers' cars come from full pools.
        var traffic = TrafficManager.Instance;
        traffic.AwakeDeferred();
        traffic.WarmUpNow();
        _races = RaceManager.Instance;
        _races.InitRace(Circuit);
        for (var i = 0; i < 60 * 20 && _races.currentRaceState != RaceState.Race; i++)
            _runtime.Step(FrameBenchmark.FrameDt);
    }

    public string Summary =>
        $"race {_races.currentRaceState}, {RacePositionController.Instance?.GetRaceTable().Count ?? 0} racers, {UiRaceManager.InstanceOrNull?.resultTableInfoPanelView?.GetItemPosition() ?? 0} finished";

    public void Enter() => _runtime.MakeCurrent();

    public void Frame(float dt) => _runtime.Step(dt);

    public void Dispose() => _runtime.Dispose();
}
