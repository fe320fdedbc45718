using Engine;

namespace Game;

/// <summary>The control that wipes every saved key.</summary>
public sealed class ClearPrefsButton : Behaviour
{
    public void Click() => BaseProfile.ClearProfile();
}
