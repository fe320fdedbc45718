/*
 * Supplies the default parameters of a single-mode table, with InterpolateTarget on and
 * Orthographic off, loaded when the component is created.
 */
namespace Game;

public sealed class LookAtConfig : Config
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
        ["InterpolateTarget"] = Bool(true),
        ["Orthographic"] = Bool(false),
    };
}
