using Engine;
using Game.Character;
using Game.UI;

namespace Game.Tests.GameUi.Widgets;

public sealed class HideMeTests : IDisposable
{
    private readonly Runtime _rt = new();

    public void Dispose() => _rt.Dispose();

    [Fact]
    public void ModelsHideInAVehicleAndComeBackOnlyOnAChangeOfState()
    {
        var interactions = new SceneObject("Interactions").AddComponent<PlayerInteractionsManager>();
        var model = new SceneObject("Joystick");
        var hide = new SceneObject("HideMe").AddComponent<HideMe>();
        hide.Models = [model];
        _rt.StepFrames(3, 0.02f);
        Assert.Equal(0, hide.Switches);
        interactions.sitInVehicle = true;
        _rt.StepFrames(3, 0.02f);
        Assert.False(model.ActiveSelf);
        Assert.Equal(1, hide.Switches);
        interactions.sitInVehicle = false;
        _rt.StepFrames(3, 0.02f);
        Assert.True(model.ActiveSelf);
        Assert.Equal(2, hide.Switches);
    }
}
