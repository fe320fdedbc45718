namespace Game;

public sealed class OrbitConfig : Config
{
    private static readonly string[] Modes = ["Default"];

    public override void LoadDefault()
    {
        SetTables(Modes, Table);
        base.LoadDefault();
    }

    protected override void OnCreate() => LoadDefault();

    private static OrderedDictionary<string, Param> Table(string mode) => new(StringComparer.Ordinal)
    {
        ["FOV"] = Range(60f, 20f, 100f),
        ["ZoomSpeed"] = Range(2f, 0f, 10f),
        ["RotationSpeedX"] = Range(8f, 0f, 10f),
        ["RotationSpeedY"] = Range(5f, 0f, 10f),
        ["PanSpeed"] = Range(1f, 0f, 10f),
        ["RotationYMax"] = Range(90f, 0f, 90f),
        ["RotationYMin"] = Range(-90f, -90f, 0f),
        ["DragLimits"] = Bool(false),
        ["DragLimitX"] = Vec2(-10f, 10f),
        ["DragLimitY"] = Vec2(-10f, 10f),
        ["DragLimitZ"] = Vec2(-10f, 10f),
        ["DisablePan"] = Bool(false),
        ["DisableZoom"] = Bool(false),
        ["DisableRotation"] = Bool(false),
        ["TargetInterpolation"] = Range(0.5f, 0f, 1f),
        ["Orthographic"] = Bool(false),
    };
}
