using Engine;

namespace Game;

// The ride buttons the hero's trigger sensor shows and hides.
public sealed partial class GameManager
{
    public SceneObject? trainGetInBtn;
    public SceneObject? animalRideBtn;
}
