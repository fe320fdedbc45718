namespace Game.UI;

// A running power-up as the HUD sees it, until the shop's power-up items land.
public interface IPowerUp
{
    string ShopName { get; }

    float Duration { get; }

    float RemainingDuration { get; }
}
