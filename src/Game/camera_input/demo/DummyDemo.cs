using Engine;

namespace Game;

// The demo player's menu: every mode it can show, effects stopped on a switch, and the cursor
// locked for the modes that look with the mouse.
public sealed class DummyDemo : DemoModeMenu
{
    private static readonly string[] Modes = ["ThirdPerson", "RTS", "RPG", "Orbit", "LookAt", "FPS", "Dead", "Debug"];
    private static readonly string[] Effects = ["Explosion", "Stomp", "Earthquake", "Yes", "No", "FireKick", "Fall"];

    protected override string[] ModeButtons => Modes;

    protected override string[] EffectButtons => Effects;

    protected override void OnModeSelected(Game.Modes.Type kind) => SwitchedMode(kind);

    internal static void SwitchedMode(Game.Modes.Type kind)
    {
        var effects = EffectManager.Instance;
        if (effects.IsAlive())
            effects.StopAll();
        if (kind is Game.Modes.Type.ThirdPerson or Game.Modes.Type.FPS)
            CursorLocking.Lock();
        else
            CursorLocking.Unlock();
    }
}
