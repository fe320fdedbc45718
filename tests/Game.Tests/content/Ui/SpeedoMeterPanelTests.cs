/*
 * Drives a parked car with the virtual throttle and checks the readout in three stages: hidden
 * before boarding, shown with a believable speed while driving, hidden again after getting out.
 * DrivingRig owns the runtime, canvas and player, and its Step and Press calls move the scene on
 * between checks. The unit switch is tested by a real tap on the panel.
 */
using System.Globalization;
using Content.Ui;
using Engine;
using Game.Tests.Character.Driving;
using Game.Vehicle;

namespace Game.Tests.Content;

/// <summary>The speed readout on the game canvas while the hero drives a real car.</summary>
public sealed class SpeedoMeterPanelTests : IDisposable
{
    private readonly DrivingRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private static bool Overlap(SceneObject a, SceneObject b)
    {
        // Strict comparisons mean that rectangles which only share an edge do not overlap: spans 0
        // to 10 and 10 to 20 fail the test 10 < 10.
        var r = a.GetComponent<UIRect>()!.ScreenRect;
        var s = b.GetComponent<UIRect>()!.ScreenRect;
        return r.X < s.XMax && s.X < r.XMax && r.Y < s.YMax && s.Y < r.YMax;
    }

    [Fact]
    public void WhileDrivingTheSpeedAndItsUnitShowClearOfTheOtherControlsAndATapSwitchesTheUnit()
    {
        var (health, stamina) = HeroHud.Build(_rig.Canvas, _rig.Player);
        var car = _rig.Park(3f);
        var speedo = Assert.Single(SceneObject.FindObjectsOfType<SpeedoMeter>(includeInactive: true));
        Assert.Equal(SpeedoMeterPanel.PanelName, speedo.SceneObject.Name);
        Assert.False(speedo.SceneObject.ActiveInHierarchy);

        _rig.GetInto(car);
        _rig.Runtime.Input.Virtual.SetAxis(CarController.ThrottleAxeName, 1f);
        _rig.StepSeconds(3f);

        Assert.True(speedo.SceneObject.ActiveInHierarchy);
        Assert.Same(car.MainRigidbody, speedo.rb);
        Assert.Equal("MPH", speedo.unitText!.Text);
        var shown = int.Parse(speedo.speedText!.Text, CultureInfo.InvariantCulture);
        Assert.InRange(shown, 5, 200);
        Assert.InRange(shown - speedo.ShownSpeed, -3f, 3f);
        var panel = speedo.SceneObject;
        var controls = _rig.Canvas.Transform.Find("Game/Controls/Car")!;
        foreach (var other in new[] { health.SceneObject, stamina.SceneObject, controls.Find("Wheel")!.SceneObject, controls.Find("Gas")!.SceneObject, controls.Find("Brake")!.SceneObject, _rig.GetOut })
            Assert.False(Overlap(panel, other), $"the speedometer covers {other.Name}");

        // The tap itself steps two frames; the further 0.2 s gives the text time to change.
        UiTap.On(panel.Transform.Find(SpeedoMeterPanel.UnitName)!.GetComponent<UIRect>()!);
        _rig.StepSeconds(0.2f);

        Assert.Equal("KM/H", speedo.unitText.Text);
        Assert.False(SpeedoMeter.useMPHunit);
        // One mile is about 1.609 km, so 50 MPH becomes about 80 KM/H, a ratio of 1.6. The range
        // leaves room for whole-number text and for speed gained between the two readings.
        Assert.InRange(int.Parse(speedo.speedText.Text, CultureInfo.InvariantCulture) / (float)shown, 1.4f, 1.8f);

        _rig.Runtime.Input.Virtual.SetAxis(CarController.ThrottleAxeName, 0f);
        _rig.Press();
        _rig.StepSeconds(3f);
        Assert.False(panel.ActiveInHierarchy);
    }
}
