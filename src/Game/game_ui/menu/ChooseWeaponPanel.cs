using Engine;
using Game.Character;

namespace Game.UI;

// The in-game weapon panel: it pauses the game while open, and cannot be opened from a vehicle.
public sealed class ChooseWeaponPanel : Behaviour
{
    public const string OpenEvent = "Inventory_clk";

    public void OpenPanel()
    {
        var interactions = PlayerInteractionsManager.Instance;
        if (interactions.IsAlive() && interactions.inVehicle)
            return;
        SceneObject.SetActive(true);
        UIGame.Instance?.Pause();
        AdsManager.SendFirebaseEevents(OpenEvent);
    }

    public void ClosePanel()
    {
        SceneObject.SetActive(false);
        UIGame.Instance?.Resume();
    }
}
