using Engine;
using Game.Character;

namespace Game.UI;

// The in-game weapon panel: it pauses the game while open, and never opens at the wheel.
public sealed class ChooseWeaponPanel : Behaviour
{
    public const string OpenEvent = "Inventory_clk";

    public void OpenPanel()
    {
        var interactions = PlayerInteractionsManager.Instance;
        if (interactions.IsAlive() && interactions.inVehicle)
            return;
        SceneObject.SetActive(true);
        // The interface root hears of the pause first; the pause itself is the one switch.
        UIGame.Instance?.Pause();
        GameplayUtils.PauseGame();
        AdsManager.SendFirebaseEevents(OpenEvent);
    }

    public void ClosePanel()
    {
        SceneObject.SetActive(false);
        GameplayUtils.ResumeGame();
    }
}
