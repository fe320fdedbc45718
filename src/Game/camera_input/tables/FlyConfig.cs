/*
 * Supplies the default follow, rotation and automatic turning parameters for two modes, Default
 * and Glide. OnCreate loads them through LoadDefault, which hands Table to SetTables before the
 * base version runs.
 */
namespace Game;

public sealed class FlyConfig : Config
{
    private static readonly string[] Modes = ["Default", "Glide"];

    public override void LoadDefault()
    {
        SetTables(Modes, Table);
        base.LoadDefault();
    }

    protected override void OnCreate() => LoadDefault();

    /// <summary>
    /// Both modes get equal values, since the mode is not read; a difference for Glide would have
    /// to branch on it here. SpeedRollback and the three AutoTurn ranges begin above zero, so 0 is
    /// outside them, while Spring and AutoYRotation start at 0.
    /// </summary>
    private static OrderedDictionary<string, Param> Table(string mode) => new(StringComparer.Ordinal)
    {
        ["FOV"] = Range(60f, 20f, 100f),
        ["Distance"] = Range(2f, 0f, 10f),
        ["RotationSpeedX"] = Range(8f, 0f, 10f),
        ["RotationSpeedY"] = Range(5f, 0f, 10f),
        ["RotationYMax"] = Range(80f, 0f, 80f),
        ["RotationYMin"] = Range(-80f, -80f, 0f),
        ["TargetOffset"] = Vec3(0f, 0f, 0f),
        ["FollowCoef"] = Range(1f, 0f, 10f),
        ["Spring"] = Range(0f, 0f, 1f),
        ["AutoYRotation"] = Range(0f, 0f, 1f),
        ["DeadZone"] = Vec2(0f, 0f),
        ["WhenRotateSpeed"] = Range(20f, 0f, 300f),
        ["SpeedRollback"] = Range(0.03f, 0.001f, 1f),
        ["AutoResetTimeout"] = Range(1f, 0f, 360f),
        ["AutoTurnMinSpeed"] = Range(5f, 0.1f, 720f),
        ["AutoTurnMaxSpeed"] = Range(180f, 1f, 720f),
        ["AutoTurnAcceleration"] = Range(1.1f, 1f, 10f),
        ["AutoReset"] = Bool(true),
        ["Orthographic"] = Bool(false),
    };
}
