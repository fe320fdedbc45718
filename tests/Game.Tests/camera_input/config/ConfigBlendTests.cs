/*
 * Checks how a camera table carries its values from one mode to another: what changes at once,
 * what glides, and when the callbacks fire. Most tests take a runtime and a ThirdPersonConfig from
 * Start, switch with SetCameraMode, run a known number of frames and compare the value in effect
 * with one worked out by hand. A switch only sets the goal; the blended numbers move when
 * StepBlend runs, whether from a frame hook, from the table itself or by a direct call. The
 * half-way figures all rest on the same ease: at half the time, 0.625 of the distance is covered.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.CameraInput;

public sealed class ConfigBlendTests
{
    // 1/32 s frames add up exactly, so the half-way point of a 0.25 s blend is reached exactly.
    private const float Frame = 0.03125f;

    /// <summary>
    /// The runtime comes first because the scene object and the hook are made to run in it. It is
    /// returned undisposed, so the caller owns it and must dispose it, which the tests do through a
    /// using variable.
    /// </summary>
    private static (Runtime Runtime, ThirdPersonConfig Table) Start()
    {
        var rt = new Runtime();
        var table = new SceneObject("ThirdPerson").AddComponent<ThirdPersonConfig>();
        // Stepped once per frame by the frame hook, as the owning camera mode does.
        FrameHook.Create().Update = table.StepBlend;
        return (rt, table);
    }

    [Fact]
    public void AfterCreationDefaultIsCurrentAndInEffect()
    {
        var (rt, table) = Start();
        using var _ = rt;
        Assert.Equal("Default", table.GetCurrentMode());
        // Compares the key-only readers with the parameters stored for the mode. A parameter of a
        // kind not listed in the switch passes without a check.
        foreach (var (key, param) in table.Params["Default"])
        {
            switch (param)
            {
                case Config.RangeParam r: Assert.Equal(r.value, table.GetFloat(key)); break;
                case Config.Vector3Param v: Assert.Equal(v.value, table.GetVector3(key)); break;
                case Config.Vector2Param v: Assert.Equal(v.value, table.GetVector2(key)); break;
                case Config.BoolParam b: Assert.Equal(b.value, table.GetBool(key)); break;
            }
        }
    }

    [Fact]
    public void FieldOfViewGlidesWithTheEaseAndLandsExactly()
    {
        var (rt, table) = Start();
        using var _ = rt;
        Assert.True(table.SetCameraMode("Aim"));
        Assert.Equal(60f, table.GetFloat("FOV"));

        // Four frames make 0.125 s, half of the 0.25 s blend. FOV has covered 0.625 of the way
        // from 60 to 40, so 60 - 20 * 0.625 = 47.5, and FollowCoef on its way to 0 reads 1 - 0.625
        // = 0.375.
        rt.StepFrames(4, Frame);
        Assert.Equal(0.5f, table.GetTransitionTime("Aim"));
        Assert.Equal(47.5f, table.GetFloat("FOV"));
        Assert.Equal(0.375f, table.GetFloat("FollowCoef"));
        Assert.Equal(2f, table.GetFloat("Distance"));
        Assert.Equal(80f, table.GetFloat("RotationYMax"));

        rt.StepFrames(4, Frame);
        Assert.Equal(40f, table.GetFloat("FOV"));
        Assert.Equal(0f, table.GetFloat("FollowCoef"));
        // Ten frames beyond the end show that the time fraction stops at 1 and the value does not
        // overshoot.
        rt.StepFrames(10, Frame);
        Assert.Equal(40f, table.GetFloat("FOV"));
        Assert.Equal(1f, table.GetTransitionTime("Aim"));
    }

    [Fact]
    public void SwitchingBackMidBlendStartsFromTheValueInEffect()
    {
        var (rt, table) = Start();
        using var _ = rt;
        table.SetCameraMode("Aim");
        rt.StepFrames(4, Frame);
        Assert.True(table.SetCameraMode("Default"));
        // The switch back must cause no jump: the old blend's 47.5 becomes the new starting point,
        // with the clock at zero again. Half-way, that gives 47.5 + 12.5 * 0.625 = 55.3125.
        Assert.Equal(47.5f, table.GetFloat("FOV"));
        rt.StepFrames(4, Frame);
        Assert.Equal(0.375f * 47.5f + 0.625f * 60f, table.GetFloat("FOV"), 4);
        rt.StepFrames(4, Frame);
        Assert.Equal(60f, table.GetFloat("FOV"));
    }

    [Fact]
    public void SwitchingToTheCurrentOrAnUnknownModeChangesNothing()
    {
        var (rt, table) = Start();
        using var _ = rt;
        var starts = 0;
        table.TransitionStartCallback = (_, _) => starts++;
        table.SetCameraMode("Aim");
        rt.StepFrames(4, Frame);

        Assert.False(table.SetCameraMode("Aim"));
        // Mode names match by exact case, so "aim" is as unknown as "Swimming".
        Assert.False(table.SetCameraMode("aim"));
        Assert.False(table.SetCameraMode("Swimming"));
        Assert.Equal("Aim", table.GetCurrentMode());
        Assert.Equal(1, starts);
        // The blend under way goes on as if nothing had been asked.
        rt.StepFrames(4, Frame);
        Assert.Equal(40f, table.GetFloat("FOV"));
    }

    [Fact]
    public void FlagsTextsAndSelectionsChangeAtOnceNumbersOnlyThroughSteps()
    {
        using var rt = new Runtime();
        var table = new SceneObject("Collision").AddComponent<CollisionConfig>();
        table.SetString("Transformer", "IgnoreCollisionTag", "Robot");
        table.SetSelection("Transformer", "CollisionAlgorithm", "Volumetric");
        table.SetFloat("Transformer", "MinDistance", 2.5f);
        table.SetVector2("Transformer", "ConeRadius", new Vector2(1f, 2f));

        var thirdPerson = new SceneObject("ThirdPerson").AddComponent<ThirdPersonConfig>();
        thirdPerson.SetBool("Sprint", "Orthographic", true);

        table.SetCameraMode("Transformer");
        thirdPerson.SetCameraMode("Sprint");

        Assert.True(thirdPerson.GetBool("Orthographic"));
        Assert.Equal("Robot", table.GetString("IgnoreCollisionTag"));
        Assert.Equal("Volumetric", table.GetSelection("CollisionAlgorithm"));
        // No frame has run since the switch, so the numbers still hold the values they are
        // leaving, while the flag, text and selection above have already changed.
        Assert.Equal(0.5f, table.GetFloat("MinDistance"));
        Assert.Equal(new Vector2(0.5f, 1f), table.GetVector2("ConeRadius"));
        // The collision table steps itself once per frame.
        rt.StepFrames(13, 0.02f);
        Assert.Equal(2.5f, table.GetFloat("MinDistance"));
        Assert.Equal(new Vector2(1f, 2f), table.GetVector2("ConeRadius"));
    }

    [Fact]
    public void NoBlendAdvancesWhileTheGameIsPaused()
    {
        var (rt, table) = Start();
        using var _ = rt;
        table.SetCameraMode("Aim");
        rt.StepFrames(2, Frame);
        var before = table.GetFloat("FOV");

        rt.Time.TimeScale = 0f;
        rt.StepFrames(20, Frame);
        // Two of eight frames give 0.25, and the twenty paused frames add nothing to it. Two more
        // at normal speed then reach exactly the half-way value.
        Assert.Equal(0.25f, table.GetTransitionTime("Aim"));
        Assert.Equal(before, table.GetFloat("FOV"));

        rt.Time.TimeScale = 1f;
        rt.StepFrames(2, Frame);
        Assert.Equal(47.5f, table.GetFloat("FOV"));
    }

    [Fact]
    public void CallbacksHearTheSwitchAndEveryStepOfTheBlend()
    {
        var (rt, table) = Start();
        using var _ = rt;
        var heard = new List<string>();
        table.TransitionStartCallback = (from, to) => heard.Add($"{from}>{to}");
        table.TransitCallback = (mode, t) => heard.Add($"{mode}@{t}");

        table.SetCameraMode("Crouch");
        rt.StepFrames(10, Frame);

        // Each frame is an eighth of the blend. Ten frames run but only eight steps are heard,
        // because nothing is reported once the fraction has reached 1.
        Assert.Equal(["Default>Crouch", "Crouch@0.125", "Crouch@0.25", "Crouch@0.375", "Crouch@0.5", "Crouch@0.625", "Crouch@0.75", "Crouch@0.875", "Crouch@1"], heard);
    }

    [Fact]
    public void ASetterOnTheCurrentModeTakesEffectAtTheNextStep()
    {
        var (rt, table) = Start();
        using var _ = rt;
        // Runs past the 0.25 s blend time first, so the single step after the setters brings the
        // new values in whole, not in part.
        rt.StepFrames(10, Frame);
        table.SetFloat("Default", "FOV", 70f);
        table.SetVector3("Default", "TargetOffset", new Vector3(0f, 1f, 0f));
        Assert.Equal(60f, table.GetFloat("FOV"));
        rt.Step(Frame);
        Assert.Equal(70f, table.GetFloat("FOV"));
        Assert.Equal(new Vector3(0f, 1f, 0f), table.GetVector3("TargetOffset"));
    }

    [Fact]
    public void AnAddedModeCopiesDefaultAndBlendsOverAQuarterSecond()
    {
        using var rt = new Runtime();
        var table = new SceneObject("Car").AddComponent<CarConfig>();
        table.AddMode("Boat");
        table.SetFloat("Boat", "FOV", 85f);
        // The new mode holds its own copies: setting Boat's FOV to 85 leaves Default at 65.
        Assert.Equal(65f, table.GetFloat("Default", "FOV"));
        Assert.Equal(0.25f, table.Transitions["Boat"]);

        table.SetCameraMode("Boat");
        // Stepped by hand for half the blend time: 65 + 20 * 0.625 = 77.5.
        table.StepBlend(0.125f);
        Assert.Equal(65f + 20f * 0.625f, table.GetFloat("FOV"));

        table.DeleteMode("Bike");
        Assert.Equal(0, table.ModeIndex);
        Assert.False(table.Params.ContainsKey("Bike"));
        Assert.False(table.Transitions.ContainsKey("Bike"));
        Assert.False(table.SetCameraMode("Bike"));
    }
}
