using Engine;
using Game.Character;

namespace Game.UI;

// Test buttons: play as another character and back.
public sealed class PlayerSwitchTest : Behaviour
{
    public SceneObject? playerTemplate;

    public void StartTest()
    {
        if (playerTemplate is not null)
            PlayerManager.Instance?.SwitchPlayer(playerTemplate);
    }

    public void StopTest() => PlayerManager.Instance?.ResetPlayer();
}
