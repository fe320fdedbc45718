using Game.Traffic;

namespace Game.Character;

public sealed partial class PlayerInteractionsManager
{
    /// <summary>True while the hero rides the metro; NPCs and the hub ask before they act on him.</summary>
    public bool IsPlayerInMetro => MetroManager.InstanceExists && MetroManager.Instance.InMetro;
}
