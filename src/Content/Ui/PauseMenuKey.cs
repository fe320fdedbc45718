using Engine;
using Game.UI;
using Raylib_cs;

namespace Content.Ui;

/// <summary>Esc pauses the game, resumes it from the pause panel and steps back to it from the panels it opens.</summary>
public sealed class PauseMenuKey : Behaviour
{
    public const KeyboardKey Key = KeyboardKey.Escape;

    public GameInterfaceParts? Parts { get; set; }

    protected override void OnUpdate()
    {
        var p = Parts;
        if (p is null || !Runtime.Current.Input.GetKeyDown(Key))
            return;
        // The dialog answers its own question first.
        if (UniversalYesNoPanel.InstanceOrNull is { } dialog && dialog.IsAlive() && dialog.ShownQuestion is not null)
            return;
        var current = p.Panels.GetCurrentPanel();
        if (current == p.GamePanel)
            GameInterface.OpenPause(p);
        else if (current == p.PausePanel)
            GameInterface.Resume(p);
        else if (current == p.SettingsPanel)
            p.SettingsBack.OnClick.Invoke();
        else if (current == p.CheatsPanel)
            p.CheatsBack.OnClick.Invoke();
    }
}
