namespace Game.Character;

// What vehicles need of the hero's interactions until getting in and out is built.
public sealed partial class PlayerInteractionsManager
{
    public void ResetGetInOutButtons()
    {
    }
}
