namespace Game.UI;

// Where the HUD reads the running power-ups from, in the order they run.
public interface IPowerUpSource
{
    IReadOnlyList<IPowerUp> ActivePowerUps { get; }
}
