using Engine;

namespace Game;

// The mode menu for a scene of several players: the camera follows the one selected, or nobody.
public sealed class MultiplayerDemo : DemoModeMenu
{
    private static readonly string[] Modes = ["ThirdPerson", "RTS", "RPG", "Orbit", "LookAt", "FPS", "Dead"];
    private static readonly string[] Effects = ["Explosion", "Stomp", "Earthquake", "Yes", "No", "FireKick", "Fall"];

    public List<Transform> Players = [];

    private string[] selectLabels = [];

    protected override string[] ModeButtons => Modes;

    protected override string[] EffectButtons => Effects;

    protected override void OnModeSelected(Game.Modes.Type kind) => DummyDemo.SwitchedMode(kind);

    protected override void DrawExtraButtons(DebugOverlay overlay)
    {
        if (overlay.Button("Select None"))
            SelectPlayer(-1);
        // PERF: the labels are made again only when the number of players changes.
        if (selectLabels.Length != Players.Count)
        {
            selectLabels = new string[Players.Count];
            for (var i = 0; i < selectLabels.Length; i++)
                selectLabels[i] = "Select Player " + (i + 1);
        }
        for (var i = 0; i < selectLabels.Length; i++)
        {
            if (overlay.Button(selectLabels[i]))
                SelectPlayer(i);
        }
    }

    // -1 selects nobody.
    public void SelectPlayer(int index)
    {
        var manager = CameraManager.Instance;
        if (!manager.IsAlive())
            return;
        Character = index >= 0 && index < Players.Count ? Players[index] : null;
        manager.SetCameraTarget(Character);
    }
}
