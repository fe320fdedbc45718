/*
 * Pins down the built-in camera tables: which modes and keys each one holds, in which order, with
 * which numbers, bounds, flags and texts. Make creates a table of a given type on a fresh scene
 * object, and each test first creates the Runtime that the table lives in. The theories draw their
 * rows from Layouts and Numbers, so a deliberate change to a table needs the matching row changed
 * too. The last theory also steps a blend between modes and compares the float values before and
 * after through Snapshot.
 */
using Engine;

namespace Game.Tests.CameraInput;

public sealed class DefaultCameraTablesTests
{
    /// <summary>
    /// Lists are kept as text parted by single spaces and split in the test. The order of the words
    /// counts, and a doubled space would produce an empty key that no table holds.
    /// </summary>
    private const string ThirdPersonKeys = "FOV Distance RotationSpeedX RotationSpeedY RotationYMax RotationYMin TargetOffset FollowCoef Spring DefaultYRotation AutoYRotation DeadZone Orthographic";
    private const string ThirdPersonModes = "Default Crouch Aim Sprint Ragdoll MeleeAim WallClimb BigFoot MechSpider SuperFly SuperFlySprint SuperFlyNearWalls";

    // The camera modes read these keys by name, so a misspelt key is a camera that breaks.
    public static TheoryData<Type, string, string> Layouts => new()
    {
        { typeof(ThirdPersonConfig), ThirdPersonModes, ThirdPersonKeys },
        { typeof(ThirdPersonConfigBIG), ThirdPersonModes, ThirdPersonKeys },
        { typeof(CarConfig), "Default Bike Tank Helicopter Bus", "FOV Distance RotationSpeedX RotationSpeedY RotationYMax RotationYMin TargetOffset FollowCoef Spring DefaultYRotation AutoYRotation DeadZone WhenRotateSpeed SpeedRollback AutoResetTimeout AutoTurnMinSpeed AutoTurnMaxSpeed AutoTurnAcceleration AutoReset Orthographic" },
        { typeof(FlyConfig), "Default Glide", "FOV Distance RotationSpeedX RotationSpeedY RotationYMax RotationYMin TargetOffset FollowCoef Spring AutoYRotation DeadZone WhenRotateSpeed SpeedRollback AutoResetTimeout AutoTurnMinSpeed AutoTurnMaxSpeed AutoTurnAcceleration AutoReset Orthographic" },
        { typeof(DeadConfig), "Default", "FOV Distance RotationSpeed Angle TargetOffset Collision Orthographic" },
        { typeof(FPSConfig), "Default Crouch", "FOV RotationSpeedX RotationSpeedY RotationYMax RotationYMin TargetOffset Orthographic HideTarget" },
        { typeof(DebugConfig), "Default", "FOV Orthographic RotationSpeedX RotationSpeedY MoveSpeed" },
        { typeof(EmptyConfig), "Default", "Orthographic" },
        { typeof(LookAtConfig), "Default", "FOV InterpolateTarget Orthographic" },
        { typeof(OrbitConfig), "Default", "FOV ZoomSpeed RotationSpeedX RotationSpeedY PanSpeed RotationYMax RotationYMin DragLimits DragLimitX DragLimitY DragLimitZ DisablePan DisableZoom DisableRotation TargetInterpolation Orthographic" },
        { typeof(RPGConfig), "Default Interior", "FOV Distance DistanceMin DistanceMax ZoomSpeed EnableZoom DefaultAngleX EnableRotation RotationSpeed AngleY AngleZoomMin TargetOffset Spring DeadZone Orthographic OrthoMin OrthoMax" },
        { typeof(RTSConfig), "Default", "FOV Distance DistanceMin DistanceMax ZoomSpeed EnableZoom EnableRotation DefaultAngleX RotationSpeed GroundOffset AngleY AngleZoomMin FollowTargetY DraggingMove ScreenBorderMove ScreenBorderOffset ScreenBorderSpeed KeyMove MoveSpeed MapCenter MapSize SoftBorder DisableHorizontal DisableVertical DragMomentum Orthographic OrthoMin OrthoMax" },
        { typeof(CollisionConfig), "Default Transformer", "MinDistance ReturnSpeed ClipSpeed IgnoreCollisionTag TransparentCollisionTag TargetSphereRadius RaycastTolerance TargetClipSpeed ReturnTargetSpeed SphereCastRadius SphereCastTolerance CollisionAlgorithm ConeRadius ConeSegments HeadOffset NearClipPlane" },
    };

    /// <summary>
    /// The type is known only at run time, so the component is added by Type and cast. A row naming
    /// a type that does not derive from Config fails here, before any check runs.
    /// </summary>
    private static Config Make(Type type) => (Config)new SceneObject(type.Name).AddComponent(type);

    [Theory]
    [MemberData(nameof(Layouts))]
    public void EveryModeHoldsTheTableKeysInOrderWithItsOwnParameters(Type type, string modes, string keys)
    {
        using var rt = new Runtime();
        var table = Make(type);
        // Comparing the sequences checks names, count and order at once: a missing, extra or moved
        // mode fails.
        Assert.Equal(modes.Split(' '), table.Params.Keys);
        // The Default mode serves as the pattern. Its keys are checked against the row, and the
        // other modes are then checked against it.
        var reference = table.Params["Default"];
        Assert.Equal(keys.Split(' '), reference.Keys);
        foreach (var (mode, entries) in table.Params)
        {
            // Each mode needs an entry of its own in Transitions; a mode without one fails at the
            // lookup.
            Assert.Equal(0.25f, table.Transitions[mode]);
            Assert.Equal(reference.Keys, entries.Keys);
            // For Default the entries are the reference itself, so the check for distinct objects
            // below would fail by design.
            if (mode == "Default")
                continue;
            foreach (var (key, param) in entries)
            {
                Assert.Equal(reference[key].Type, param.Type);
                // The parameter objects must not be shared between modes, or editing the value in
                // one mode would change it in Default as well. The type has to agree, since code
                // reads a key the same way whichever mode is current.
                Assert.NotSame(reference[key], param);
            }
        }
        Assert.Equal("Default", table.GetCurrentMode());
    }

    /// <summary>
    /// Each row gives table, mode, key, value, lower bound and upper bound. For example,
    /// RotationYMin in SuperFlyNearWalls is -50 within -80 to 0, while in Default it sits right on
    /// its lower bound of -80.
    /// </summary>
    public static TheoryData<Type, string, string, float, float, float> Numbers => new()
    {
        { typeof(ThirdPersonConfig), "Default", "RotationYMin", -80f, -80f, 0f },
        { typeof(ThirdPersonConfig), "SuperFlyNearWalls", "RotationYMax", 50f, 0f, 80f },
        { typeof(ThirdPersonConfig), "SuperFlyNearWalls", "RotationYMin", -50f, -80f, 0f },
        { typeof(ThirdPersonConfig), "MeleeAim", "FOV", 40f, 20f, 100f },
        { typeof(ThirdPersonConfig), "WallClimb", "FollowCoef", 0f, 0f, 10f },
        { typeof(ThirdPersonConfig), "Ragdoll", "FollowCoef", 1f, 0f, 10f },
        { typeof(ThirdPersonConfigBIG), "MechSpider", "FollowCoef", 0f, 0f, 10f },
        { typeof(CarConfig), "Tank", "FOV", 69f, 20f, 100f },
        { typeof(CarConfig), "Helicopter", "FOV", 71f, 20f, 100f },
        { typeof(CarConfig), "Bus", "FOV", 71f, 20f, 100f },
        { typeof(CarConfig), "Default", "SpeedRollback", 0.03f, 0.001f, 1f },
        { typeof(CarConfig), "Default", "AutoTurnMinSpeed", 5f, 0.1f, 720f },
        { typeof(CarConfig), "Default", "AutoTurnAcceleration", 1.1f, 1f, 10f },
        { typeof(FlyConfig), "Glide", "FOV", 60f, 20f, 100f },
        { typeof(FlyConfig), "Default", "WhenRotateSpeed", 20f, 0f, 300f },
        { typeof(DeadConfig), "Default", "RotationSpeed", 0.5f, -10f, 10f },
        { typeof(DeadConfig), "Default", "Angle", 50f, 0f, 80f },
        { typeof(DebugConfig), "Default", "MoveSpeed", 0.5f, 0f, 1f },
        { typeof(OrbitConfig), "Default", "RotationYMin", -90f, -90f, 0f },
        { typeof(OrbitConfig), "Default", "TargetInterpolation", 0.5f, 0f, 1f },
        { typeof(RPGConfig), "Interior", "DefaultAngleX", 45f, -180f, 180f },
        { typeof(RPGConfig), "Default", "AngleZoomMin", 50f, 0f, 85f },
        { typeof(RTSConfig), "Default", "ScreenBorderOffset", 10f, 1f, 500f },
        { typeof(RTSConfig), "Default", "GroundOffset", 0f, -100f, 100f },
        { typeof(RTSConfig), "Default", "DragMomentum", 1f, 0f, 3f },
        { typeof(CollisionConfig), "Transformer", "HeadOffset", 1.6f, 0f, 10f },
        { typeof(CollisionConfig), "Default", "ConeSegments", 3f, 3f, 10f },
        { typeof(CollisionConfig), "Default", "NearClipPlane", 0.01f, 0f, 1f },
        { typeof(CollisionConfig), "Default", "ReturnSpeed", 0.4f, 0f, 1f },
    };

    [Theory]
    [MemberData(nameof(Numbers))]
    public void BuiltInNumbersAndTheirEditingBounds(Type type, string mode, string key, float value, float min, float max)
    {
        using var rt = new Runtime();
        var table = Make(type);
        // The three numbers are compared as one tuple and without a tolerance, so each must be
        // exactly the float written in the row.
        Assert.Equal((value, min, max), (table.GetFloat(mode, key), table.GetFloatMin(mode, key), table.GetFloatMax(mode, key)));
    }

    [Fact]
    public void BuiltInFlagsTextsAndVectors()
    {
        using var rt = new Runtime();
        var car = (CarConfig)Make(typeof(CarConfig));
        // The getters without a mode name read the current mode, which is Default on a new table.
        // Those given a mode, such as Crouch below, read that mode without switching to it.
        Assert.True(car.GetBool("AutoReset"));
        Assert.False(car.GetBool("Orthographic"));
        var fps = (FPSConfig)Make(typeof(FPSConfig));
        Assert.True(fps.GetBool("Crouch", "HideTarget"));
        var orbit = (OrbitConfig)Make(typeof(OrbitConfig));
        Assert.Equal(new System.Numerics.Vector2(-10f, 10f), orbit.GetVector2("DragLimitZ"));
        var rts = (RTSConfig)Make(typeof(RTSConfig));
        Assert.Equal(new System.Numerics.Vector2(100f, 100f), rts.GetVector2("MapSize"));
        Assert.True(rts.GetBool("KeyMove"));
        Assert.False(rts.GetBool("DisableVertical"));
        var collision = (CollisionConfig)Make(typeof(CollisionConfig));
        Assert.Equal("Player", collision.GetString("IgnoreCollisionTag"));
        Assert.Equal("CameraTransparent", collision.GetString("Transformer", "TransparentCollisionTag"));
        // The algorithm is a choice from a list and is read through GetSelection, unlike the plain
        // texts above.
        Assert.Equal("Simple", collision.GetSelection("CollisionAlgorithm"));
        Assert.Equal(new System.Numerics.Vector2(0.5f, 1f), collision.GetVector2("ConeRadius"));
        var look = (LookAtConfig)Make(typeof(LookAtConfig));
        Assert.True(look.GetBool("InterpolateTarget"));
        var dead = (DeadConfig)Make(typeof(DeadConfig));
        Assert.True(dead.GetBool("Collision"));
    }

    /// <summary>
    /// The third value lists the floats that differ from Default, as key=value pairs holding the
    /// final number and not the difference. An empty text says that the mode leaves all floats as
    /// they are.
    /// </summary>
    [Theory]
    [InlineData(typeof(ThirdPersonConfig), "Aim", "FOV=40 FollowCoef=0")]
    [InlineData(typeof(ThirdPersonConfig), "Crouch", "")]
    [InlineData(typeof(ThirdPersonConfig), "SuperFlyNearWalls", "RotationYMax=50 RotationYMin=-50 FollowCoef=0")]
    [InlineData(typeof(CarConfig), "Bike", "FOV=67")]
    [InlineData(typeof(FlyConfig), "Glide", "")]
    [InlineData(typeof(RPGConfig), "Interior", "")]
    [InlineData(typeof(CollisionConfig), "Transformer", "")]
    public void ASwitchMovesOnlyTheValuesTheModeChanges(Type type, string mode, string changes)
    {
        using var rt = new Runtime();
        var table = Make(type);
        // The step of 0.25 is as long as the transition time of each mode, so the values are
        // settled when the snapshot is taken. A shorter step after the switch below would catch
        // numbers partway between two modes.
        table.StepBlend(0.25f);
        var before = Snapshot(table);
        table.SetCameraMode(mode);
        table.StepBlend(0.25f);
        var after = Snapshot(table);

        // The expected values start as a copy of the earlier ones, and only the listed keys are
        // replaced. For Aim, FOV becomes 40 and FollowCoef becomes 0, and a change in any other
        // float fails the comparison.
        var expected = new Dictionary<string, float>(before);
        // Dropping empty parts lets an empty text mean no changes. Without it the split would
        // yield one empty part, and reading the number after the equals sign would go out of
        // range.
        foreach (var change in changes.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = change.Split('=');
            // The invariant culture keeps the parsing of the row independent of the regional
            // settings of the machine.
            expected[parts[0]] = float.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture);
        }
        Assert.Equal(expected, after);
    }

    /// <summary>
    /// Reads the values through the current mode, so a blend shows up in them. Keys that hold
    /// flags, vectors, texts or choices are skipped, so this comparison says nothing about them.
    /// </summary>
    private static Dictionary<string, float> Snapshot(Config table)
    {
        var values = new Dictionary<string, float>();
        // Default can supply the keys for whichever mode is current, because all modes of a table
        // hold the same ones.
        foreach (var key in table.Params["Default"].Keys)
        {
            if (table.IsFloat(key))
                values[key] = table.GetFloat(key);
        }
        return values;
    }
}
