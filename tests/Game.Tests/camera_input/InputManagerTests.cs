/*
 * Checks which preset feeds the input manager's slots, which values outlive a frame and what a
 * reader gets from an invalid slot. Tests mostly build an InputRig, set raw, virtual or fake
 * input, step the runtime and read the slots; the step reaches the manager's GameUpdate through a
 * frame hook. Where the rig's own setup would hide the subject, such as creation on demand or the
 * choice of source at startup, the test builds a Runtime itself.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.CameraInput;

public sealed class InputManagerTests
{
    [Theory]
    [InlineData(InputPreset.ThirdPerson, false)]
    [InlineData(InputPreset.RTS, false)]
    [InlineData(InputPreset.RPG, false)]
    [InlineData(InputPreset.Orbit, false)]
    [InlineData(InputPreset.FPS, false)]
    [InlineData(InputPreset.Custom, true)]
    public void OnlyTheCustomPresetKeepsValuesPastTheirFrame(InputPreset preset, bool kept)
    {
        using var rig = InputRig.Create(preset);
        // The startup frame is over before the slot is written, so the next step shows what an
        // ordinary frame does to it.
        rig.Step();
        // Die is written by no preset, so what it holds next frame is only what survived invalidation.
        var die = rig.Manager.GetInput(InputType.Die);
        die.SetValue(true);
        die.Valid = true;

        rig.Step();
        Assert.Equal(kept, rig.Bool(InputType.Die));
        // Five more frames show that a kept value has no expiry and a dropped one does not come
        // back.
        rig.Step(5);
        Assert.Equal(kept, rig.Bool(InputType.Die));
    }

    /// <summary>
    /// The button and the axis stay held throughout, so the changes in what is read come from the
    /// group switch alone. Rotate belongs to the camera group and must keep its 0.5 while the
    /// character group is off.
    /// </summary>
    [Fact]
    public void ADisabledGroupDropsWritesSoHeldButtonsReadAsDefaults()
    {
        using var rig = InputRig.Create(InputPreset.ThirdPerson);
        rig.Virtual.PressButton("Fire");
        rig.Virtual.SetAxis("Horizontal_R", 0.5f);
        rig.Step();
        Assert.True(rig.Bool(InputType.Fire));

        rig.Manager.EnableInputGroup(InputGroup.Character, false);
        rig.Step();
        Assert.False(rig.Bool(InputType.Fire));
        Assert.False(rig.IsValid(InputType.Fire));
        Assert.Equal(new Vector2(0.5f, 0f), rig.Vec2(InputType.Rotate));

        // Fire returns without a new press, because the source is read again on the next frame.
        rig.Manager.EnableInputGroup(InputGroup.Character, true);
        rig.Step();
        Assert.True(rig.Bool(InputType.Fire));
    }

    /// <summary>
    /// The range first to last is what the group switches off. Slot 18 lies outside both smaller
    /// groups and is reached through All. For None the range is -1 to -1, so i &gt; last holds from
    /// slot 0 on and all 19 slots must stay enabled.
    /// </summary>
    [Theory]
    [InlineData(InputGroup.CameraMove, 0, 5)]
    [InlineData(InputGroup.Character, 6, 17)]
    [InlineData(InputGroup.All, 0, 18)]
    [InlineData(InputGroup.None, -1, -1)]
    public void GroupsCoverTheirSlots(InputGroup group, int first, int last)
    {
        using var rig = InputRig.Create(InputPreset.ThirdPerson);
        rig.Manager.EnableInputGroup(group, false);
        var slots = rig.Manager.GetInputArray();
        Assert.Equal(19, slots.Length);
        for (var i = 0; i < slots.Length; i++)
        {
            // A slot's index equals its InputType value, so reordering the enum or the array alone
            // would break lookups.
            Assert.Equal((InputType)i, slots[i].Type);
            Assert.Equal(i < first || i > last, slots[i].Enabled);
        }
    }

    /// <summary>
    /// Needs no frame step: the custom preset's On methods write straight into the slots.
    /// </summary>
    [Fact]
    public void ReadersGetTheValueOfAValidSlotElseTheirDefault()
    {
        using var rig = InputRig.Create(InputPreset.Custom);
        Assert.Equal(0.75f, rig.Manager.GetInput(InputType.Zoom, 0.75f));
        Assert.Null(rig.Manager.GetInput(InputType.Zoom).Value);

        rig.Preset<CustomInput>().OnZoom(2f);
        rig.Preset<CustomInput>().OnMove(new Vector2(1f, -1f));
        Assert.Equal(2f, rig.Manager.GetInput(InputType.Zoom, 0.75f));
        Assert.Equal(new Vector2(1f, -1f), rig.Manager.GetInput(InputType.Move, Vector2.Zero));
        Assert.Equal(new Vector2(1f, -1f), rig.Manager.GetInput(InputType.Move).Value);
        // The slot is valid and holds a Vector2, so asking for a bool fails on the cast instead of
        // giving the default.
        Assert.Throws<InvalidCastException>(() => rig.Manager.GetInput(InputType.Move, false));

        // An invalid slot is not unpacked at all, whatever it held.
        rig.Manager.ResetInputArray();
        // The same mismatched read as above now returns its default, since validity is checked
        // before the cast.
        Assert.True(rig.Manager.GetInput(InputType.Move, true));
    }

    [Fact]
    public void AssigningThePresetSwitchesOnTheNextFrame()
    {
        using var rig = InputRig.Create(InputPreset.ThirdPerson);
        rig.Step();
        // Key C crouches only in the first-person preset.
        rig.Raw.SetKey(Raylib_cs.KeyboardKey.C, true);
        // Setting the property only records the wish; the active preset object changes during the
        // next frame.
        rig.Manager.InputPreset = InputPreset.FPS;
        Assert.IsType<ThirdPersonInput>(rig.Manager.GetInputPresetCurrent());

        rig.Step();
        Assert.IsType<FPSInput>(rig.Manager.GetInputPresetCurrent());
        // Crouch is already true after that one frame, so the switch happens before the slots are
        // filled and no frame of input is lost.
        Assert.True(rig.Bool(InputType.Crouch));
    }

    /// <summary>
    /// The two ways of switching differ when the component is missing. SetInputPreset leaves the
    /// property at ThirdPerson, while assigning the property keeps RTS there although
    /// ThirdPersonInput goes on reading input.
    /// </summary>
    [Fact]
    public void APresetWithNoComponentLeavesTheOldOneActive()
    {
        using var rig = InputRig.Create(InputPreset.ThirdPerson, presets: o =>
        {
            o.AddComponent<ThirdPersonInput>();
            o.AddComponent<FPSInput>();
        });
        rig.Manager.SetInputPreset(InputPreset.RTS);
        Assert.IsType<ThirdPersonInput>(rig.Manager.GetInputPresetCurrent());
        Assert.Equal(InputPreset.ThirdPerson, rig.Manager.InputPreset);

        rig.Manager.InputPreset = InputPreset.RTS;
        rig.Virtual.PressButton("Jump");
        // Several frames are run because the unmet request stays pending, and retrying it must not
        // disturb the active preset.
        rig.Step(3);
        Assert.IsType<ThirdPersonInput>(rig.Manager.GetInputPresetCurrent());
        Assert.Equal(InputPreset.RTS, rig.Manager.InputPreset);
        Assert.True(rig.Bool(InputType.Jump));
    }

    /// <summary>
    /// Reading Instance with no manager in the scene builds one under a camera root. It has no
    /// preset, so nothing invalidates or refills its slots, and a value written by hand is still
    /// there three frames later.
    /// </summary>
    [Fact]
    public void AManagerMadeOnDemandLivesUnderTheCameraRootAndLeavesItsSlotsAlone()
    {
        using var rt = new Runtime();
        var manager = InputManager.Instance;
        Assert.Equal("CameraInput", manager.SceneObject.Name);
        Assert.Equal("GameCamera", manager.Transform.Parent!.SceneObject.Name);
        Assert.Same(manager, InputManager.Instance);
        // GameUpdate is hooked up by hand, since there is no rig here to do it.
        FrameHook.Create().Update = manager.GameUpdate;

        var jump = manager.GetInput(InputType.Jump);
        jump.SetValue(true);
        jump.Valid = true;
        rt.StepFrames(3, InputRig.Frame);

        Assert.True(manager.IsValid);
        Assert.Null(manager.GetInputPresetCurrent());
        Assert.True(manager.GetInput(InputType.Jump, false));
    }

    [Fact]
    public void InstanceFindsTheManagerAlreadyUnderTheCameraRoot()
    {
        using var rig = InputRig.Create(InputPreset.ThirdPerson);
        Assert.Same(rig.Manager, InputManager.Instance);
        // After the manager is destroyed, Instance must not hand back the dead one; it makes a new
        // manager under the camera root.
        EngineObject.DestroyImmediate(rig.Manager);
        var made = InputManager.Instance;
        Assert.NotSame(rig.Manager, made);
        Assert.Equal("GameCamera", made.Transform.Parent!.SceneObject.Name);
    }

    /// <summary>
    /// Desktop without isCheck takes the third-person preset and touch input; the editor with
    /// isCheck takes first person and engine input. Both activate the touch layer once. The other
    /// two combinations keep the scene's Orbit preset and leave the layer alone.
    /// </summary>
    [Theory]
    [InlineData("Desktop", false, InputPreset.ThirdPerson, true, 1)]
    [InlineData("Editor", true, InputPreset.FPS, false, 1)]
    [InlineData("Editor", false, InputPreset.Orbit, false, 0)]
    [InlineData("Desktop", true, InputPreset.Orbit, false, 0)]
    public void TheInputSourceIsChosenBeforeTheFirstFrame(string platform, bool isCheck, InputPreset preset, bool mobile, int activations)
    {
        using var rt = new Runtime();
        rt.Application.Platform = platform;
        var touch = new FakeTouchLayer();
        InputWrapper.TouchLayer = touch;
        var holder = new SceneObject("CameraInput");
        // The object stays inactive until the preset and isCheck are set, because startup reads
        // them as soon as it is active.
        holder.SetActive(false);
        InputRig.AddAllPresets(holder);
        var manager = holder.AddComponent<InputManager>();
        manager.InputPreset = InputPreset.Orbit;
        manager.isCheck = isCheck;
        holder.SetActive(true);

        // No hook calls GameUpdate here, so the choice has to come from the component's own engine
        // callbacks.
        rt.Step(InputRig.Frame);

        Assert.Equal(preset, manager.InputPreset);
        Assert.Equal(preset, manager.GetInputPresetCurrent()!.PresetType);
        Assert.Equal(mobile, manager.MobileInput);
        Assert.Equal(activations, touch.Activations);
    }

    /// <summary>
    /// The two sources hold different values, so each read shows which one answered: Jump is held
    /// on the engine side alone, and the axis and zoom are set on the touch side alone.
    /// </summary>
    [Fact]
    public void TheWrapperAsksTheSourceTheManagerNamesEachFrame()
    {
        using var rig = InputRig.Create(InputPreset.FPS);
        rig.Engine.Held.Add("Jump");
        rig.Touch.Axes["Horizontal"] = 1f;
        rig.Touch.Zooms["Zoom"] = 0.5f;
        rig.Step();
        Assert.False(InputWrapper.Mobile);
        Assert.True(InputWrapper.GetButton("Jump"));
        Assert.Equal(0f, InputWrapper.GetAxis("Horizontal"));
        Assert.Equal(0f, InputWrapper.GetZoom("Zoom"));

        // Changing the flag is followed by a step, because the wrapper takes it over from the
        // manager during the frame.
        rig.Manager.MobileInput = true;
        rig.Step();
        Assert.True(InputWrapper.Mobile);
        Assert.False(InputWrapper.GetButton("Jump"));
        Assert.Equal(1f, InputWrapper.GetAxis("Horizontal"));
        Assert.Equal(0.5f, InputWrapper.GetZoom("Zoom"));
    }
}
