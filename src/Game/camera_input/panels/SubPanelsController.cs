/*
 * Swaps one sub-panel for another by index, deactivating and closing the current one before
 * activating and opening the next.
 */
using Engine;

namespace Game;

// A panel made of sub-panels shown one at a time (the character's on-ground and flying controls).
public class SubPanelsController : ControlPanel
{
    public SceneObject[] ControlPanels { get; set; } = [];

    public int currentPanelIndex { get; private set; }

    public void OnOpen(int index)
    {
        // The index starts at 0, so OnOpen(0) on a fresh controller returns here and activates
        // nothing. With two sub-panels, -1 and 2 are ignored as well.
        if (index == currentPanelIndex || index >= ControlPanels.Length || index < 0)
            return;
        if (currentPanelIndex < ControlPanels.Length && ControlPanels[currentPanelIndex].IsAlive())
        {
            var current = ControlPanels[currentPanelIndex];
            current.SetActive(false);
            current.GetComponent<ControlPanel>()?.OnClose();
        }
        var next = ControlPanels[index];
        if (next.IsAlive())
        {
            next.SetActive(true);
            next.GetComponent<ControlPanel>()?.OnOpen();
        }
        // Moves on even when the chosen entry is not alive, which leaves no sub-panel open.
        currentPanelIndex = index;
    }
}
