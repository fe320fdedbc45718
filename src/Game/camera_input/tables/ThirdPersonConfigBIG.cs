namespace Game;

public sealed class ThirdPersonConfigBIG : Config
{
    public override void LoadDefault()
    {
        SetTables(ThirdPersonTables.Modes, ThirdPersonTables.Table);
        base.LoadDefault();
    }

    protected override void OnCreate() => LoadDefault();
}
