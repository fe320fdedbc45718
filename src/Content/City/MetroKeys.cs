using Raylib_cs;
using Engine;
using Game;
using Game.Character;
using Game.Traffic;

namespace Content.City;

/// <summary>
/// The metro from the keyboard: the get-in key at a station gets in; on the map the number keys
/// pick a station, Enter travels and Backspace leaves.
/// </summary>
public sealed class MetroKeys : Behaviour
{
    private static readonly KeyboardKey[] StationKeys =
        [KeyboardKey.One, KeyboardKey.Two, KeyboardKey.Three, KeyboardKey.Four, KeyboardKey.Five, KeyboardKey.Six, KeyboardKey.Seven, KeyboardKey.Eight, KeyboardKey.Nine];

    public MetroManager? Manager;

    protected override void OnUpdate()
    {
        var manager = Manager;
        if (manager is null)
            return;
        var panel = manager.MetroPanel;
        if (panel is not null && panel.IsOpen)
        {
            var input = Runtime.Current.Input;
            for (var i = 0; i < StationKeys.Length && i < manager.Metros.Count; i++)
            {
                if (input.GetKeyDown(StationKeys[i]))
                    manager.SetTerminus(manager.Metros[i]);
            }
            if (input.GetKeyDown(KeyboardKey.Enter))
                manager.TakeTheSubway();
            else if (input.GetKeyDown(KeyboardKey.Backspace))
                manager.ExitMetro();
            return;
        }
        if (manager.getInButton is { ActiveSelf: true } && Controls.GetButtonDown(PlayerInteractionsManager.GetInOutButtonName))
            manager.GetInMetro();
    }
}
