using Engine;
using Game.Vehicle;

namespace Game.Tests.Vehicles;

public sealed class TrainManagerTests : IDisposable
{
    private const float Dt = 0.02f;
    private readonly Runtime _runtime = new(new RuntimeOptions { Seed = 3 });
    private readonly TrainManager _train;
    private readonly SplineFollower _spline;

    public TrainManagerTests()
    {
        _spline = new SceneObject("Train").AddComponent<SplineFollower>();
        _spline.points = [System.Numerics.Vector3.Zero, new(0f, 0f, 500f)];
        _train = new SceneObject("Cab").AddComponent<TrainManager>();
        _train.trainSpline = _spline;
        _train.trainSpecific = _spline.SceneObject.AddComponent<TrainSpecific>();
        _train.trainSpecific.audioSource = _spline.SceneObject.AddComponent<AudioSource>();
        _train.trainSpecific.audioSource.Clip = ClipSynth.Tone("Horn", 300f, 1f);
        _runtime.Step(Dt);
    }

    public void Dispose() => _runtime.Dispose();

    private void Seconds(float s) => _runtime.StepFrames((int)MathF.Round(s / Dt), Dt);

    [Fact]
    public void WithTheEngineOffThePedalsAndTheExitChangeNothingButTheHornSoundsAndTheTrainBrakesToAStop()
    {
        Assert.True(_train.trainEngine);
        _train.TrainAccelerator();
        Seconds(5f);
        Assert.True(_spline.followSpeed > 5f);

        _train.TrainEngine();
        Assert.Equal((false, true, false, false), (_train.trainEngine, _train.trainBrake, _train.trainAccelerator, _train.trainReverse));
        _train.TrainAccelerator();
        _train.TrainReverse();
        _train.GetOutOfTrain();
        _train.TrainBrake();
        Assert.Equal((true, false, false), (_train.trainBrake, _train.trainAccelerator, _train.trainReverse));
        _train.Horn();
        Assert.True(_train.trainSpecific!.audioSource!.IsPlaying);
        Seconds(20f);
        Assert.InRange(_spline.followSpeed, 0f, 0.01f);

        _train.TrainEngine();
        Assert.True(_train.trainEngine);
        _train.TrainReverse();
        Assert.Equal((false, false, true), (_train.trainBrake, _train.trainAccelerator, _train.trainReverse));
    }

    [Fact]
    public void ReverseNearsMinusTheTopSpeedHalfAsFastAsTheAcceleratorNearsIt()
    {
        _train.TrainAccelerator();
        Seconds(5f);
        var forward = _spline.followSpeed;
        _spline.followSpeed = 0f;
        _train.TrainReverse();
        Seconds(10f);
        Assert.True(_spline.followSpeed < 0f);
        Assert.Equal(forward, -_spline.followSpeed, 0.05f);
    }

    [Fact]
    public void TheTrainRunsRoundItsLoopAndShowsWhichWayItRuns()
    {
        _spline.points = [new(0f, 0f, 0f), new(0f, 0f, 10f), new(10f, 0f, 10f), new(10f, 0f, 0f)];
        _spline.Rebuild();
        Assert.Equal(40f, _spline.TrackLength, 0.001f);
        _train.forwarTrain = new SceneObject("Forward");
        _train.backwardTrain = new SceneObject("Backward");
        _train.trainBrake = false;
        _spline.followSpeed = 10f;
        _spline.distance = 0f;
        _runtime.StepFrames(50, Dt);
        AssertNear(new System.Numerics.Vector3(0f, 0f, 10f), _spline.Transform.Position);
        _runtime.StepFrames(100, Dt);
        AssertNear(new System.Numerics.Vector3(10f, 0f, 0f), _spline.Transform.Position);
        _runtime.StepFrames(75, Dt);
        AssertNear(new System.Numerics.Vector3(0f, 0f, 5f), _spline.Transform.Position);
        Assert.True(_train.forwarTrain.ActiveSelf);
        _spline.followSpeed = -10f;
        _train.trainBrake = false;
        _runtime.Step(Dt);
        Assert.Equal((false, true), (_train.forwarTrain.ActiveSelf, _train.backwardTrain.ActiveSelf));
    }

    private static void AssertNear(System.Numerics.Vector3 expected, System.Numerics.Vector3 actual) =>
        Assert.True(System.Numerics.Vector3.Distance(expected, actual) < 0.05f, $"{actual} is not at {expected}");

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void ATrackOfFewerThanTwoPointsIsReportedAndTheTrainStands(int points)
    {
        var spline = new SceneObject("Broken").AddComponent<SplineFollower>();
        spline.points = new System.Numerics.Vector3[points];
        spline.followSpeed = 10f;
        _runtime.StepFrames(5, Dt);
        Assert.False(spline.HasTrack);
        Assert.Equal(System.Numerics.Vector3.Zero, spline.Transform.Position);
        Assert.Contains(_runtime.Log.Recent, e => e.Level == LogLevel.Error && e.Message.Contains("at least two points"));
    }

    [Fact]
    public void TheHighlightersShowOnlyTheChosenButton()
    {
        _train.highlighters = [new SceneObject("A"), new SceneObject("B"), new SceneObject("C")];
        _train.HandleHighlighters(1);
        Assert.Equal([false, true, false], _train.highlighters.Select(h => h.ActiveSelf));
    }
}
