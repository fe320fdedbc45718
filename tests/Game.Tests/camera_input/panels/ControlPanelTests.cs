/*
 * Checks which control panel is open after calls to the static Controls methods, and what
 * switching does to the panels and widgets involved. Except for the last test, each one builds a
 * PanelRig, switches by vehicle, by panel kind or by sub panel, and reads the result back through
 * Open, the active flags of the scene objects and the state of the widgets. The rig has to exist
 * before a Controls call, because the calls take no reference to it, and it is disposed when the
 * test ends.
 */
using Engine;
using Game.Vehicle;

namespace Game.Tests.CameraInput;

public sealed class ControlPanelTests
{
    /// <summary>
    /// The last five rows expect Character because that panel is open when the rig starts. Plane is
    /// among them although the rig holds a panel of ControlsType.Plane: a vehicle kind and a panel
    /// kind of the same name are not linked by that name.
    /// </summary>
    [Theory]
    [InlineData(VehicleType.Car, ControlsType.Car)]
    [InlineData(VehicleType.Motorbike, ControlsType.Moto)]
    [InlineData(VehicleType.Bicycle, ControlsType.Bike)]
    [InlineData(VehicleType.Tank, ControlsType.Tank)]
    [InlineData(VehicleType.Copter, ControlsType.Copter)]
    [InlineData(VehicleType.Mech, ControlsType.Mech)]
    [InlineData(VehicleType.None, ControlsType.Character)]
    [InlineData(VehicleType.Any, ControlsType.Character)]
    [InlineData(VehicleType.Boat, ControlsType.Character)]
    [InlineData(VehicleType.Plane, ControlsType.Character)]
    [InlineData((VehicleType)42, ControlsType.Character)]
    public void TheVehicleKindOpensItsPanelOrLeavesTheOpenOne(VehicleType vehicle, ControlsType expected)
    {
        using var p = new PanelRig();
        Assert.Equal(ControlsType.Character, p.Open!.ControlsType);
        Controls.SetControlsByVehicle(vehicle);
        Assert.Equal(expected, p.Open!.ControlsType);
        Assert.True(p.Open.SceneObject.ActiveSelf);
        // The search includes inactive objects, and the active flag then decides what counts. Sub
        // panels are left out because they sit inside a panel and can be shown along with it, as
        // the ground controls are inside Character.
        var shown = 0;
        foreach (var panel in p.Controls.GetComponentsInChildren<ControlPanel>(true))
        {
            if (panel is not SubPanel && panel.SceneObject.ActiveSelf)
                shown++;
        }
        Assert.Equal(1, shown);
    }

    [Fact]
    public void GettingOutOpensTheGroundControlsAndLeavesTheSubPanelsWhenAlreadyThere()
    {
        using var p = new PanelRig();
        var ground = p.Character!.ControlPanels[0];
        var fly = p.Character.ControlPanels[1];
        // The index picks from Character.ControlPanels, where the rig puts the ground controls at
        // 0 and the fly controls at 1.
        Controls.SetControlsSubPanel(ControlsType.Character, 1);
        Assert.True(fly.ActiveSelf);
        Assert.False(ground.ActiveSelf);
        // Leaving for the car first means the next call must do two things: bring Character back
        // as the open panel and move it from sub panel 1 to sub panel 0.
        Controls.SetControlsByVehicle(VehicleType.Car);
        Controls.SetControlsSubPanel(ControlsType.Character, 0);
        Assert.Same(p.Character, p.Open);
        Assert.True(ground.ActiveSelf && !fly.ActiveSelf);
        Assert.True(ground.GetComponent<SubCharacterPanel>()!.MoveJoystick!.Enabled);
        // Repeating the request while sub panel 0 is already in place must change nothing, so the
        // flags and the index are read once more.
        Controls.SetControlsSubPanel(ControlsType.Character, 0);
        Assert.True(ground.ActiveSelf && !fly.ActiveSelf);
        Assert.Equal(0, p.Character.currentPanelIndex);
    }

    [Fact]
    public void SwitchingToTheOpenPanelResetsItsWidgetsWithoutReopeningIt()
    {
        using var p = new PanelRig();
        // The counting panel is registered as Plane, so this opens it by kind. Two enables are
        // counted by now, and that is the base for the next step.
        Controls.SetControlsByType(ControlsType.Plane);
        Assert.Equal((1, 0, 2), (p.Counting.Opens, p.Counting.Closes, p.Counting.Enables));
        // Asking again for the open kind raises only the enables, from 2 to 3, while opens stay at
        // 1 and closes at 0. The reset is therefore seen as an enable and not as a close followed
        // by an open.
        Controls.SetControlsByType(ControlsType.Plane);
        Assert.Equal((1, 0, 3), (p.Counting.Opens, p.Counting.Closes, p.Counting.Enables));

        Controls.SetControlsByVehicle(VehicleType.Car);
        Assert.Equal(1, p.Counting.Closes);
        // A held stick is put back at rest when its panel is switched to again.
        p.Rig.Down(0, 250f, 450f);
        p.Rig.Move(0, 330f, 450f);
        // The drag of 80 pixels to the right reads 0.8. Without this check the zero at the end
        // could also come from a stick that was never moved.
        Assert.Equal(0.8f, p.Rig.Virtual.GetAxis("Horizontal"), 3);
        Controls.SetControlsByVehicle(VehicleType.Car);
        Assert.Equal(0f, p.Rig.Virtual.GetAxis("Horizontal"));
    }

    // The panel in place stays shown and open when asked for a kind that has none.
    [Fact]
    public void AKindWithoutAPanelKeepsTheOpenPanel()
    {
        using var p = new PanelRig();
        // The rig builds no panel for Boat, so the request ends in a warning, and a later request
        // for a kind that has a panel still works from the panel left in place.
        Controls.SetControlsByType(ControlsType.Boat);
        Assert.Same(p.Character, p.Open);
        Assert.True(p.Character!.SceneObject.ActiveSelf);
        Assert.True(p.Rig.Runtime.Log.Contains("no control panel for Boat", LogLevel.Warning));
        Controls.SetControlsByVehicle(VehicleType.Tank);
        Assert.Same(p.Tank, p.Open);
        Assert.False(p.Character.SceneObject.ActiveSelf);
    }

    [Fact]
    public void WithoutTheStartingPanelThePanelShownStaysTheOpenOne()
    {
        // Car is already active when the rig takes its first step, so it becomes the open panel
        // although Character is missing. The next switch must hide it, which shows that it was
        // really taken over and not just left visible.
        using var q = new PanelRig(withCharacter: false, shownAtStart: ControlsType.Car);
        Assert.True(q.Rig.Runtime.Log.Contains("no control panel for Character", LogLevel.Error));
        Assert.Same(q.Car, q.Open);
        Controls.SetControlsByVehicle(VehicleType.Mech);
        Assert.Same(q.Mech, q.Open);
        Assert.False(q.Car.SceneObject.ActiveSelf);
    }

    [Fact]
    public void VehiclePanelShowsItsGetOutButtonAfterTheGetInAnimation()
    {
        using var p = new PanelRig();
        Controls.SetControlsByVehicle(VehicleType.Tank);
        // With a get-in length of 1 the button is still hidden after 25 steps and visible after 55
        // in all. The two checks bracket the delay and do not fix the exact step.
        p.Rig.Step(25);
        Assert.False(p.Tank.GetOutButton!.ActiveSelf);
        p.Rig.Step(30);
        Assert.True(p.Tank.GetOutButton.ActiveSelf);
        Assert.True(p.Tank.Joysticks[0].Enabled);
        // Going to Character closes the tank panel, which must hide the button again and disable
        // its stick, so that the next entry starts from the hidden state.
        Controls.SetControlsSubPanel(ControlsType.Character, 0);
        Assert.False(p.Tank.GetOutButton.ActiveSelf);
        Assert.False(p.Tank.Joysticks[0].Enabled);
    }

    [Fact]
    public void HelicopterAndMechPanelsMustExistBeforeUse()
    {
        // A plain ControlsRig holds no panels. The helicopter and mech accessors then throw with
        // their own message, while the tank accessor returns null, so callers need a different
        // check for each.
        using var rig = new ControlsRig();
        Assert.Equal("HelicopterControlPanel is not initialized", Assert.Throws<InvalidOperationException>(() => HelicopterControlPanel.Instance).Message);
        Assert.Equal("MechControlPanel is not initialized", Assert.Throws<InvalidOperationException>(() => MechControlPanel.Instance).Message);
        Assert.Null(TankControlPanel.Instance);
    }
}
