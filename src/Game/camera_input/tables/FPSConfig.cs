/*
 * Supplies the default parameters for two modes, Default and Crouch, which start out equal because
 * Table ignores the mode it is given.
 */
namespace Game;

public sealed class FPSConfig : Config
{
    private static readonly string[] Modes = ["Default", "Crouch"];

    public override void LoadDefault()
    {
        SetTables(Modes, Table);
        base.LoadDefault();
    }

    protected override void OnCreate() => LoadDefault();

    /// <summary>
    /// The pitch limits have ranges that meet at 0, so RotationYMin cannot pass RotationYMax while
    /// both stay within them.
    /// </summary>
    private static OrderedDictionary<string, Param> Table(string mode) => new(StringComparer.Ordinal)
    {
        ["FOV"] = Range(60f, 20f, 100f),
        ["RotationSpeedX"] = Range(8f, 0f, 10f),
        ["RotationSpeedY"] = Range(5f, 0f, 10f),
        ["RotationYMax"] = Range(80f, 0f, 80f),
        ["RotationYMin"] = Range(-80f, -80f, 0f),
        ["TargetOffset"] = Vec3(0f, 0f, 0f),
        ["Orthographic"] = Bool(false),
        ["HideTarget"] = Bool(true),
    };
}
