using Engine;
using Game.UI;

namespace Game;

/// <summary>In the menu on the first run: no panel opens, as the benchmark comes first.</summary>
public sealed class PerformanceDetectingManager : Behaviour
{
    public MenuPanelManager? MenuPanelManager;

    protected override void OnStart()
    {
        if (BaseProfile.ResolveValue(PerformanceDetecting.DetectedKey, false) || !MenuPanelManager.IsAlive())
            return;
        MenuPanelManager.FirstOpen?.SceneObject.SetActive(false);
        MenuPanelManager.FirstOpen = null;
    }
}
