using Engine;

namespace Game.Character;

// The ambient sound points ask where the hero is; until the player manager hands out its player, the
// scene's one player is the hero.
public sealed partial class PlayerInteractionsManager
{
    public Player? Player => SceneObject.FindObjectOfType<Player>();
}
