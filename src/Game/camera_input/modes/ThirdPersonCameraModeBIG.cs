using Engine;

namespace Game;

// The on-foot camera for large hero models: its own table, the table's offset always, and the
// swing-back counted in game time; it leaves the hub's driving flag alone.
public sealed class ThirdPersonCameraModeBIG : ThirdPersonCameraMode
{
    public override Modes.Type Type => Modes.Type.ThirdPersonBig;

    protected override bool UsesOwnOffset => false;

    protected override bool KeepsDrivingFlag => false;

    protected override float ResetClockStep => Runtime.Current.Time.DeltaTime;

    protected override Config? TakeConfig() => GetComponent<ThirdPersonConfigBIG>();
}
