using Engine;
using Game;
using Game.UI;

namespace Content.Ui;

/// <summary>The in-game interface root as built: the hub, the root, its panels and their buttons.</summary>
public sealed class GameInterfaceParts
{
    public required GameManager Hub { get; init; }
    public required UIGame Root { get; init; }
    public required MenuPanelManager Panels { get; init; }
    public required Animator GamePanel { get; init; }
    public required Animator PausePanel { get; init; }
    public required Animator SettingsPanel { get; init; }
    public required Animator CheatsPanel { get; init; }
    public required UIButton PauseButton { get; init; }
    public required UIButton Resume { get; init; }
    public required UIButton Settings { get; init; }
    public required UIButton Cheats { get; init; }
    public required UIButton Exit { get; init; }
    public required UIButton SettingsBack { get; init; }
    public required UIButton CheatsBack { get; init; }
}
