namespace Game;

public sealed class RPGConfig : Config
{
    private static readonly string[] Modes = ["Default", "Interior"];

    public override void LoadDefault()
    {
        SetTables(Modes, Table);
        base.LoadDefault();
    }

    protected override void OnCreate() => LoadDefault();

    private static OrderedDictionary<string, Param> Table(string mode) => new(StringComparer.Ordinal)
    {
        ["FOV"] = Range(60f, 20f, 100f),
        ["Distance"] = Range(10f, 0f, 100f),
        ["DistanceMin"] = Range(2f, 0f, 100f),
        ["DistanceMax"] = Range(50f, 0f, 100f),
        ["ZoomSpeed"] = Range(0.5f, 0f, 10f),
        ["EnableZoom"] = Bool(true),
        ["DefaultAngleX"] = Range(45f, -180f, 180f),
        ["EnableRotation"] = Bool(true),
        ["RotationSpeed"] = Range(8f, 0f, 10f),
        ["AngleY"] = Range(50f, 0f, 85f),
        ["AngleZoomMin"] = Range(50f, 0f, 85f),
        ["TargetOffset"] = Vec3(0f, 0f, 0f),
        ["Spring"] = Range(0f, 0f, 1f),
        ["DeadZone"] = Vec2(0f, 0f),
        ["Orthographic"] = Bool(false),
        ["OrthoMin"] = Range(1f, 0f, 100f),
        ["OrthoMax"] = Range(50f, 0f, 100f),
    };
}
