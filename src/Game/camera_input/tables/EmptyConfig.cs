/*
 * Supplies a table with one mode and one parameter, Orthographic, set to false when the component
 * is created.
 */
namespace Game;

public sealed class EmptyConfig : Config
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
        ["Orthographic"] = Bool(false),
    };
}
