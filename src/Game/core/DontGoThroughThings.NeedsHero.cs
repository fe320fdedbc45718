using Engine;

namespace Game;

// Keeps a fast body from passing through thin walls between two physics steps.
public sealed partial class DontGoThroughThings : Behaviour
{
    public LayerMask layerMask = LayerMask.Everything;
}
