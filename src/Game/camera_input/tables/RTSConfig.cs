namespace Game;

public sealed class RTSConfig : Config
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
        ["Distance"] = Range(10f, 0f, 100f),
        ["DistanceMin"] = Range(2f, 0f, 100f),
        ["DistanceMax"] = Range(50f, 0f, 100f),
        ["ZoomSpeed"] = Range(0.5f, 0f, 10f),
        ["EnableZoom"] = Bool(true),
        ["EnableRotation"] = Bool(true),
        ["DefaultAngleX"] = Range(45f, -180f, 180f),
        ["RotationSpeed"] = Range(8f, 0f, 10f),
        ["GroundOffset"] = Range(0f, -100f, 100f),
        ["AngleY"] = Range(50f, 0f, 85f),
        ["AngleZoomMin"] = Range(50f, 0f, 85f),
        ["FollowTargetY"] = Bool(true),
        ["DraggingMove"] = Bool(true),
        ["ScreenBorderMove"] = Bool(true),
        ["ScreenBorderOffset"] = Range(10f, 1f, 500f),
        ["ScreenBorderSpeed"] = Range(1f, 0f, 10f),
        ["KeyMove"] = Bool(true),
        ["MoveSpeed"] = Range(1f, 0f, 10f),
        ["MapCenter"] = Vec2(0f, 0f),
        ["MapSize"] = Vec2(100f, 100f),
        ["SoftBorder"] = Range(5f, 0f, 20f),
        ["DisableHorizontal"] = Bool(false),
        ["DisableVertical"] = Bool(false),
        ["DragMomentum"] = Range(1f, 0f, 3f),
        ["Orthographic"] = Bool(false),
        ["OrthoMin"] = Range(1f, 0f, 100f),
        ["OrthoMax"] = Range(50f, 0f, 100f),
    };
}
