/*
 * Supplies the default parameters of a single-mode camera table, loaded on creation through
 * LoadDefault.
 */
namespace Game;

public sealed class DeadConfig : Config
{
    private static readonly string[] Modes = ["Default"];

    public override void LoadDefault()
    {
        SetTables(Modes, Table);
        base.LoadDefault();
    }

    protected override void OnCreate() => LoadDefault();

    /// <summary>
    /// RotationSpeed is the one Range here that spans zero, from -10 to 10, so it can take either
    /// sign.
    /// </summary>
    private static OrderedDictionary<string, Param> Table(string mode) => new(StringComparer.Ordinal)
    {
        ["FOV"] = Range(60f, 20f, 100f),
        ["Distance"] = Range(2f, 0f, 10f),
        ["RotationSpeed"] = Range(0.5f, -10f, 10f),
        ["Angle"] = Range(50f, 0f, 80f),
        ["TargetOffset"] = Vec3(0f, 0f, 0f),
        ["Collision"] = Bool(true),
        ["Orthographic"] = Bool(false),
    };
}
