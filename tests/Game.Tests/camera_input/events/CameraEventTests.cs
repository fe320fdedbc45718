/*
 * Walks physics bodies through trigger volumes that carry a CameraEvent and checks what the
 * camera's config tables, the event's own state and its listeners show afterwards. The constructor
 * builds a fresh rig and steps it once; a test then places a volume at Inside, brings bodies in
 * from Outside, and compares values before, during and after the visit. Settings are read through
 * Table, which follows the current camera mode. Nothing happens between steps, so a body move has
 * to be followed by frames of the rig before an assert can see its effect.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.CameraInput;

public sealed class CameraEventTests : IDisposable
{
    /// <summary>
    /// Inside is the centre of the volume. Its box, 4 on a side, spans Z 8 to 12, so a walker of
    /// radius 0.4 at Outside (Z 20) is clear of it by 7.6.
    /// </summary>
    private static readonly Vector3 Inside = new(0f, 1f, 10f);
    private static readonly Vector3 Outside = new(0f, 1f, 20f);

    /// <summary>
    /// Being a field initialiser, this runs before the constructor body, so the runtime already
    /// exists when the constructor makes its scene object.
    /// </summary>
    private readonly CameraRig rig = CameraRig.Create();
    private readonly EffectManager effects;

    public CameraEventTests()
    {
        effects = new SceneObject("Effects").AddComponent<EffectManager>();
        rig.Step();
    }

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Looked up again on each read, so after a mode switch it returns the new mode's table. A test
    /// that needs the earlier table must keep it in a local first.
    /// </summary>
    private Config Table => rig.Manager.GetCurrentCameraMode()!.Configuration!;

    /// <summary>
    /// The setup callback runs before any frame is stepped, so the event's fields are in place by
    /// the time the first body can enter.
    /// </summary>
    private static CameraEvent Volume(Action<CameraEvent> setup)
    {
        var obj = new SceneObject("Volume");
        obj.Transform.Position = Inside;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = new Vector3(4f);
        box.IsTrigger = true;
        var camEvent = obj.AddComponent<CameraEvent>();
        setup(camEvent);
        return camEvent;
    }

    // A body that walks in and out of the volume by moves of its kinematic body.
    private static Rigidbody Walker(bool marked, string name = "Walker")
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = Outside;
        obj.AddComponent<SphereCollider>().Radius = 0.4f;
        // The marker component is the sole difference between a hero and a stranger here; the
        // event remembers a marked body and ignores an unmarked one that comes in alone.
        if (marked)
            obj.AddComponent<CameraTrigger>();
        var body = obj.AddComponent<Rigidbody>();
        // Kinematic, so gravity does not carry the body away and it stays where MovePosition last
        // put it.
        body.IsKinematic = true;
        return body;
    }

    /// <summary>
    /// The move is a request that takes effect as frames run, so two frames are stepped to let the
    /// enter or exit reach the event before the caller asserts.
    /// </summary>
    private void MoveTo(Rigidbody body, Vector3 to)
    {
        body.MovePosition(to);
        rig.Step(2);
    }

    [Theory]
    [InlineData(true, "Default")]
    [InlineData(false, "Aim")]
    public void AConfigModeVolumeSwitchesOnEntryAndBackOnExitWhenAsked(bool restoreOnExit, string afterExit)
    {
        var camEvent = Volume(e =>
        {
            e.Type = EventType.ConfigMode;
            e.StringParam0 = "Aim";
            e.RestoreOnExit = restoreOnExit;
        });
        // A real body moving through the volume under its own velocity.
        var obj = new SceneObject("Runner");
        obj.Transform.Position = new Vector3(0f, 1f, 2f);
        obj.AddComponent<SphereCollider>().Radius = 0.4f;
        obj.AddComponent<CameraTrigger>();
        var body = obj.AddComponent<Rigidbody>();
        body.UseGravity = false;
        // From Z 2 at 5 m/s, 150 frames of 0.02 s carry the body 15 m to about Z 17: through the
        // box and past the Z 14 checked below.
        body.Velocity = new Vector3(0f, 0f, 5f);

        var seen = new List<string>();
        for (var i = 0; i < 150; i++)
        {
            rig.Step();
            // Adds a mode when it differs from the last one seen, so the list holds the sequence
            // of changes instead of 150 samples, and a flicker between modes would show as extra
            // entries.
            if (seen.Count == 0 || seen[^1] != Table.GetCurrentMode())
                seen.Add(Table.GetCurrentMode());
        }
        Assert.True(obj.Transform.Position.Z > 14f, $"{obj.Transform.Position}");
        Assert.Equal(restoreOnExit ? ["Default", "Aim", "Default"] : ["Default", "Aim"], seen);
        Assert.Equal(afterExit, Table.GetCurrentMode());
        // Holds in both cases: the flag still says that this activation changed something, even
        // after the restore, while the remembered collider is cleared on exit.
        Assert.True(camEvent.paramChanged);
        Assert.Null(camEvent.cameraTrigger);
    }

    [Fact]
    public void TheRestoreGoesBackToTheTableTheEventChangedAfterAModeSwitch()
    {
        // Kept in a local because Table returns the FPS table once the mode is switched below.
        var thirdPerson = Table;
        var fov = thirdPerson.GetFloat("Default", "FOV");
        Volume(e =>
        {
            e.Type = EventType.ConfigParam;
            e.StringParam0 = "FOV";
            e.ConfigParamValueType = Config.ConfigValue.Range;
            e.ConfigParamFloat = 30f;
            e.RestoreOnExit = true;
        });
        var hero = Walker(marked: true);
        MoveTo(hero, Inside);
        Assert.Equal(30f, thirdPerson.GetFloat("Default", "FOV"));
        // The switch happens while the hero is still inside, so on exit the current table is no
        // longer the one the event wrote to.
        rig.Manager.SetMode(Modes.Type.FPS, true);
        var fps = Table;
        var fpsFov = fps.GetFloat("Default", "FOV");
        MoveTo(hero, Outside);
        Assert.Equal(fov, thirdPerson.GetFloat("Default", "FOV"));
        // If the restore went to the current table, the third-person value would land here.
        Assert.Equal(fpsFov, fps.GetFloat("Default", "FOV"));
    }

    [Fact]
    public void AnActivationThatChangedNothingRestoresNothingFromAnEarlierOne()
    {
        var camEvent = Volume(e =>
        {
            e.Type = EventType.ConfigMode;
            e.StringParam0 = "Aim";
            e.RestoreOnExit = true;
        });
        var hero = Walker(marked: true);
        // This trip makes a real change and undoes it. If its saved mode survived into the second
        // trip, leaving would put Default over the hero's Crouch.
        MoveTo(hero, Inside);
        MoveTo(hero, Outside);
        Assert.Equal("Default", Table.GetCurrentMode());

        // Already aiming on the way in: the volume has nothing to change, so nothing to put back
        // when the hero crouches inside and then leaves.
        Table.SetCameraMode("Aim");
        MoveTo(hero, Inside);
        // The flag was raised by the first trip, so false here shows that each activation sets it
        // afresh.
        Assert.False(camEvent.paramChanged);
        Table.SetCameraMode("Crouch");
        MoveTo(hero, Outside);
        Assert.Equal("Crouch", Table.GetCurrentMode());
    }

    [Fact]
    public void AnUnmarkedBodyChangesNothingAndAnUnknownConfigModeStaysPut()
    {
        var camEvent = Volume(e =>
        {
            e.Type = EventType.ConfigMode;
            e.StringParam0 = "NoSuchMode";
            e.RestoreOnExit = true;
        });
        var stranger = Walker(marked: false, "Stranger");
        // The stranger stays inside while the hero enters, so its presence must not block a marked
        // body.
        MoveTo(stranger, Inside);
        Assert.Null(camEvent.cameraTrigger);

        var hero = Walker(marked: true);
        MoveTo(hero, Inside);
        // The event keeps the collider that entered, not its rigidbody. It is remembered even
        // though the unknown mode name changes nothing.
        Assert.Same(hero.GetComponent<SphereCollider>(), camEvent.cameraTrigger);
        Assert.Equal("Default", Table.GetCurrentMode());
        Assert.False(camEvent.paramChanged);
        MoveTo(hero, Outside);
        Assert.Equal("Default", Table.GetCurrentMode());
    }

    [Fact]
    public void ASmoothRangeEventEasesInAndBackOutFromWhereItIs()
    {
        // A known start gives the ease round numbers: 4 to 8, with 6 halfway.
        Table.SetFloat("Default", "Distance", 4f);
        Volume(e =>
        {
            e.Type = EventType.ConfigParam;
            e.StringParam0 = "Distance";
            e.ConfigParamValueType = Config.ConfigValue.Range;
            e.ConfigParamFloat = 8f;
            e.SmoothFloatParams = true;
            e.SmoothTimeout = 2f;
            e.RestoreOnExit = true;
        });
        var hero = Walker(marked: true);
        hero.MovePosition(Inside);
        var frames = 0;
        // The frame in which the trigger fires is not fixed, so this steps until the value first
        // leaves 4, giving up after 10 frames. That first changed frame counts as frame 1 of the
        // ease.
        while (Table.GetFloat("Default", "Distance") == 4f && frames++ < 10)
            rig.Step();
        // 1 + 49 = 50 frames, or 1 s of the 2 s ease, so the value should be near 6; the tolerance
        // of 0.1 absorbs a frame of drift.
        rig.Step(49);
        Assert.Equal(6f, Table.GetFloat("Default", "Distance"), 0.1f);
        // 110 frames, or 2.2 s, are past the end of the ease, where the value must be exactly 8
        // and not merely close.
        rig.Step(60);
        Assert.Equal(8f, Table.GetFloat("Default", "Distance"));

        hero.MovePosition(Outside);
        rig.Step(3);
        var leaving = Table.GetFloat("Default", "Distance");
        // The way back starts from the current 8. A restore that ignored smoothing would already
        // read 4 here.
        Assert.InRange(leaving, 7.9f, 8f);
        rig.Step(110);
        Assert.Equal(4f, Table.GetFloat("Default", "Distance"));
    }

    [Fact]
    public void AZeroSmoothTimeSetsTheValueInTheFirstFrame()
    {
        // SmoothTimeout is not set, so the test rests on its default being zero: smoothing is
        // asked for but has no time to run in.
        var camEvent = Volume(e =>
        {
            e.Type = EventType.ConfigParam;
            e.StringParam0 = "FOV";
            e.ConfigParamValueType = Config.ConfigValue.Range;
            e.ConfigParamFloat = 90f;
            e.SmoothFloatParams = true;
        });
        MoveTo(Walker(marked: true), Inside);
        Assert.Equal(90f, Table.GetFloat("Default", "FOV"));
        // The value was written directly, so no tween may be left behind to write it again in
        // later frames.
        Assert.Empty(camEvent.tweens);
    }

    [Fact]
    public void RestoreOnExitWaitsForTheMarkedBodyNotAnyBody()
    {
        var camEvent = Volume(e =>
        {
            e.Type = EventType.ConfigParam;
            e.StringParam0 = "TargetOffset";
            e.ConfigParamValueType = Config.ConfigValue.Vector3;
            e.ConfigParamVector3 = new Vector3(0f, 1f, 2f);
            e.RestoreOnExit = true;
        });
        var before = Table.GetVector3("Default", "TargetOffset");
        var hero = Walker(marked: true);
        var stranger = Walker(marked: false, "Stranger");
        MoveTo(hero, Inside);
        MoveTo(stranger, Inside);
        Assert.Equal(new Vector3(0f, 1f, 2f), Table.GetVector3("Default", "TargetOffset"));

        // The unmarked body leaves first, with the hero still inside; with RestoreOnExit set, this
        // exit must neither restore the value nor clear the remembered collider.
        MoveTo(stranger, Outside);
        Assert.Equal(new Vector3(0f, 1f, 2f), Table.GetVector3("Default", "TargetOffset"));
        Assert.NotNull(camEvent.cameraTrigger);

        MoveTo(hero, Outside);
        Assert.Equal(before, Table.GetVector3("Default", "TargetOffset"));
        Assert.Null(camEvent.cameraTrigger);
    }

    [Fact]
    public void RestoreOnTimeoutCountsFromTheLastBodyToEnter()
    {
        Volume(e =>
        {
            e.Type = EventType.ConfigParam;
            e.StringParam0 = "Orthographic";
            e.ConfigParamValueType = Config.ConfigValue.Bool;
            e.ConfigParamBool = true;
            e.RestoreOnTimeout = true;
            e.RestoreTimeout = 1f;
        });
        var hero = Walker(marked: true);
        MoveTo(hero, Inside);
        Assert.True(Table.GetBool("Default", "Orthographic"));
        MoveTo(hero, Outside);
        // RestoreOnExit is off, so leaving keeps the value and the timeout alone can undo it.
        Assert.True(Table.GetBool("Default", "Orthographic"));

        rig.Step(20);
        MoveTo(Walker(marked: false, "Stranger"), Inside);
        // Since the hero's move 2 + 2 + 20 + 2 + 40 = 66 frames (1.32 s) have passed, longer than
        // the 1 s timeout, but since the stranger's just 42 (0.84 s). The value still holds, so
        // even an unmarked body restarts the count.
        rig.Step(40);
        Assert.True(Table.GetBool("Default", "Orthographic"));
        // 42 + 15 = 57 frames, or 1.14 s after the stranger's move, is past the timeout.
        rig.Step(15);
        Assert.False(Table.GetBool("Default", "Orthographic"));
    }

    /// <summary>
    /// Listener for custom messages. The event finds the methods by the names in StringParam0 and
    /// StringParam1, so renaming one here means changing those strings too.
    /// </summary>
    public sealed class MessageProbe : Behaviour
    {
        public readonly List<string> Heard = [];

        public void CameraIn() => Heard.Add("in");

        public void CameraOut() => Heard.Add("out");
    }

    [Fact]
    public void WithoutRestoreFlagsAnyBodyLeavingLetsTheNextMarkedBodyIn()
    {
        var probe = new SceneObject("Listener").AddComponent<MessageProbe>();
        var camEvent = Volume(e =>
        {
            e.Type = EventType.CustomMessage;
            e.StringParam0 = "CameraIn";
            e.StringParam1 = "CameraOut";
            e.CustomObject = probe.SceneObject;
        });
        var hero = Walker(marked: true);
        var stranger = Walker(marked: false, "Stranger");
        var second = Walker(marked: true, "Second");
        MoveTo(hero, Inside);
        MoveTo(stranger, Inside);
        // A second marked body sends nothing while the event still holds the hero, hence a single
        // "in".
        MoveTo(second, Inside);
        Assert.Equal(["in"], probe.Heard);

        // With no restore flag set, an unmarked body leaving clears the remembered collider
        // although the hero is still inside. The second body can then trigger the event by leaving
        // and entering again, and no "out" is ever sent.
        MoveTo(stranger, Outside);
        Assert.Null(camEvent.cameraTrigger);
        MoveTo(second, Outside);
        MoveTo(second, Inside);
        Assert.Equal(["in", "in"], probe.Heard);
    }

    [Fact]
    public void ACustomMessageEventSendsItsExitMessageOnRestore()
    {
        var probe = new SceneObject("Listener").AddComponent<MessageProbe>();
        Volume(e =>
        {
            e.Type = EventType.CustomMessage;
            e.StringParam0 = "CameraIn";
            e.StringParam1 = "CameraOut";
            e.CustomObject = probe.SceneObject;
            e.RestoreOnExit = true;
        });
        var hero = Walker(marked: true);
        MoveTo(hero, Inside);
        MoveTo(hero, Outside);
        // The same event with RestoreOnExit set sends StringParam1 when the hero leaves.
        Assert.Equal(["in", "out"], probe.Heard);
    }

    [Theory]
    [InlineData(CameraEffects.Type.Earthquake, true)]
    [InlineData((CameraEffects.Type)9, false)]
    public void AnEffectVolumePlaysItsKind(CameraEffects.Type kind, bool plays)
    {
        Volume(e =>
        {
            e.Type = EventType.Effect;
            e.CameraEffect = kind;
            e.RestoreOnExit = true;
        });
        var hero = Walker(marked: true);
        MoveTo(hero, Inside);
        Assert.Equal(plays, effects.effects.Any(fx => fx.Playing));
        MoveTo(hero, Outside);
        // Same expectation as inside: leaving does not stop a playing effect, even with
        // RestoreOnExit set. The kind that plays nothing must also log no error.
        Assert.Equal(plays, effects.effects.Any(fx => fx.Playing));
        Assert.DoesNotContain(rig.Runtime.Log.Recent, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void ALookAtVolumeSetsTheRememberedModesDefaultConfigurationOnExit()
    {
        var look = new SceneObject("Statue").Transform;
        Volume(e =>
        {
            e.Type = EventType.LookAt;
            e.LookAtTo = true;
            e.LookAtToObject = look;
            e.RestoreOnExit = true;
            e.RestoreConfiguration = true;
            e.RestoreConfigurationName = "Aim";
        });
        var hero = Walker(marked: true);
        MoveTo(hero, Inside);
        // Switching to FPS while inside makes the current mode differ from the one in force on
        // entry, so the asserts can tell which of the two the exit writes to.
        rig.Manager.SetMode(Modes.Type.FPS, false);
        MoveTo(hero, Outside);
        // Aim goes to the third-person mode, current when the hero came in, while FPS keeps its
        // own default.
        Assert.Equal("Aim", rig.Manager.GetCameraModeByType(Modes.Type.ThirdPerson).DefaultConfiguration);
        Assert.Equal(Config.DefaultMode, rig.Manager.GetCameraModeByType(Modes.Type.FPS).DefaultConfiguration);
    }
}
