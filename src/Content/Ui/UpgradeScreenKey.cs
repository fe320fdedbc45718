using Engine;
using Raylib_cs;

namespace Content.Ui;

/// <summary>U opens and closes the upgrade screen (no binding and none of the game's own keys use U).</summary>
public sealed class UpgradeScreenKey : Behaviour
{
    public const KeyboardKey Key = KeyboardKey.U;

    public UpgradeScreenView? View { get; set; }

    protected override void OnUpdate()
    {
        if (View.IsAlive() && Runtime.Current.Input.GetKeyDown(Key))
            View.Toggle();
    }
}
