/*
 * Supplies the default settings of the view collision as tables of named parameters. OnCreate
 * calls LoadDefault, which passes the mode names and the Table builder to SetTables and then runs
 * the base version. OnUpdate steps the blend each frame.
 */
namespace Game;

public sealed class CollisionConfig : Config
{
    /// <summary>
    /// Both tags feed rows of the table below, so changing one changes the default for both modes.
    /// </summary>
    public const string DefaultIgnoreTag = "Player";
    public const string DefaultTransparentTag = "CameraTransparent";

    private static readonly string[] Modes = ["Default", "Transformer"];

    public override void LoadDefault()
    {
        SetTables(Modes, Table);
        base.LoadDefault();
    }

    protected override void OnCreate() => LoadDefault();

    // The view collision belongs to no camera mode, so its table advances its own blend.
    protected override void OnUpdate() => StepBlend();

    /// <summary>
    /// The mode is ignored, so both modes get the same values. Keys are compared by exact case, and
    /// the first number of each Range lies within the two after it, as ConeSegments has 3 within 3
    /// to 10.
    /// </summary>
    private static OrderedDictionary<string, Param> Table(string mode) => new(StringComparer.Ordinal)
    {
        ["MinDistance"] = Range(0.5f, 0f, 10f),
        ["ReturnSpeed"] = Range(0.4f, 0f, 1f),
        ["ClipSpeed"] = Range(0.05f, 0f, 1f),
        ["IgnoreCollisionTag"] = Text(DefaultIgnoreTag),
        ["TransparentCollisionTag"] = Text(DefaultTransparentTag),
        ["TargetSphereRadius"] = Range(0.5f, 0f, 1f),
        ["RaycastTolerance"] = Range(0.5f, 0f, 1f),
        ["TargetClipSpeed"] = Range(0.1f, 0f, 1f),
        ["ReturnTargetSpeed"] = Range(0.1f, 0f, 1f),
        ["SphereCastRadius"] = Range(0.1f, 0f, 1f),
        ["SphereCastTolerance"] = Range(0.5f, 0f, 1f),
        ["CollisionAlgorithm"] = Choice(0, "Simple", "Spherical", "Volumetric"),
        ["ConeRadius"] = Vec2(0.5f, 1f),
        ["ConeSegments"] = Range(3f, 3f, 10f),
        ["HeadOffset"] = Range(1.6f, 0f, 10f),
        ["NearClipPlane"] = Range(0.01f, 0f, 1f),
    };
}
