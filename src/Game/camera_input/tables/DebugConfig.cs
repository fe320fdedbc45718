/*
 * Supplies the default view, rotation and movement parameters of a single-mode table, loaded as
 * soon as the component is created.
 */
namespace Game;

public sealed class DebugConfig : Config
{
    private static readonly string[] Modes = ["Default"];

    public override void LoadDefault()
    {
        SetTables(Modes, Table);
        base.LoadDefault();
    }

    protected override void OnCreate() => LoadDefault();

    /// <summary>
    /// Keys are matched by exact case, so a reader must ask for "MoveSpeed" and not "movespeed".
    /// </summary>
    private static OrderedDictionary<string, Param> Table(string mode) => new(StringComparer.Ordinal)
    {
        ["FOV"] = Range(60f, 20f, 100f),
        ["Orthographic"] = Bool(false),
        ["RotationSpeedX"] = Range(8f, 0f, 10f),
        ["RotationSpeedY"] = Range(5f, 0f, 10f),
        ["MoveSpeed"] = Range(0.5f, 0f, 1f),
    };
}
