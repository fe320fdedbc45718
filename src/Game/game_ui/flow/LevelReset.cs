using Engine;

namespace Game.UI;

// Plays the level again from the start.
public sealed class LevelReset : Behaviour
{
    public void OnClick() => Runtime.Current.Scenes.ReloadActive();
}
