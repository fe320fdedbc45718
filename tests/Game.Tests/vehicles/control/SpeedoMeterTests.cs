/*
 * Checks a speed readout that follows a rigidbody and shows miles or kilometres per hour, with the
 * chosen unit kept in the runtime's store. Build makes the readout and a body to follow; a test
 * then assigns rb, sets a velocity and steps the runtime so that the text is refreshed. A stored
 * unit must be written before Build, because it takes effect when the component starts.
 */
using System.Numerics;
using Engine;
using Game.Vehicle;

namespace Game.Tests.Vehicles;

public sealed class SpeedoMeterTests : IDisposable
{
    private readonly Runtime _rt = new(new RuntimeOptions { Seed = 1 });

    public void Dispose() => _rt.Dispose();

    private (SpeedoMeter Speedo, UIText Speed, UIText Unit, Rigidbody Body) Build()
    {
        var obj = new SceneObject("Speedo");
        // The object stays inactive until both texts are assigned, so the component does not start
        // up without them.
        obj.SetActive(false);
        var speedo = obj.AddComponent<SpeedoMeter>();
        speedo.speedText = new SceneObject("Speed").AddComponent<UIText>();
        speedo.unitText = new SceneObject("Unit").AddComponent<UIText>();
        obj.SetActive(true);
        var car = new SceneObject("Car");
        car.Transform.Position = new Vector3(0f, 50f, 0f);
        var body = car.AddComponent<Rigidbody>();
        // Without gravity the body keeps exactly the velocity a test gives it, and the readout
        // stays predictable.
        body.UseGravity = false;
        return (speedo, speedo.speedText, speedo.unitText, body);
    }

    [Fact]
    public void FreshInstallShowsMilesPerHourAndSwitchingTwiceComesBack()
    {
        var (speedo, _, unit, _) = Build();
        Assert.True(speedo.useMPH);
        Assert.Equal("MPH", unit.Text);
        speedo.SwitchUnit();
        Assert.False(speedo.useMPH);
        Assert.Equal("KM/H", unit.Text);
        // The fallback of 5 is neither unit's value, so reading 0 proves that the key was really
        // written.
        Assert.Equal(0, _rt.Store.GetInt(SpeedoMeter.UseMphKey, 5));
        speedo.SwitchUnit();
        Assert.Equal("MPH", unit.Text);
        Assert.Equal(1, _rt.Store.GetInt(SpeedoMeter.UseMphKey, 5));
    }

    [Theory]
    [InlineData(1, 10f, "22")]
    [InlineData(0, 10f, "36")]
    [InlineData(0, -10f, "36")]
    public void ReadoutIsTheSpeedInAnyDirection(int storedUnit, float velocity, string shown)
    {
        _rt.Store.SetInt(SpeedoMeter.UseMphKey, storedUnit);
        var (speedo, speed, _, body) = Build();
        // Velocity is in metres per second: 10 gives 36 km/h, or 22.4 mph shown as 22. Driving
        // backwards at -10 must also read 36, without a sign.
        body.Velocity = new Vector3(0f, 0f, velocity);
        speedo.rb = body;
        _rt.Step(0.02f);
        Assert.Equal(shown, speed.Text);
    }

    [Fact]
    public void ReadoutRefreshesTenTimesASecondAndStopsWhenHidden()
    {
        var (speedo, speed, _, body) = Build();
        speedo.rb = body;
        body.Velocity = new Vector3(0f, 0f, 10f);
        _rt.Step(0.02f);
        Assert.Equal("22", speed.Text);
        body.Velocity = new Vector3(0f, 0f, 20f);
        // Only 0.02 s after the last refresh the old text must remain. Five more frames add 0.1 s,
        // and 20 m/s then shows as 45, rounded from 44.7 mph.
        _rt.Step(0.02f);
        Assert.Equal("22", speed.Text);
        _rt.StepFrames(5, 0.02f);
        Assert.Equal("45", speed.Text);
        speedo.SceneObject.SetActive(false);
        Assert.Null(speedo.rb);
    }
}
