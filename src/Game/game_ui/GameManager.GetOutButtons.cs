using Engine;

namespace Game;

// The get-out buttons of cars and two-wheelers and their own pictures; a boat lends them its own
// while it is the vehicle at hand.
public sealed partial class GameManager
{
    public SceneObject? CarGetOutBtn;
    public Sprite? carGetOutSprite;
    public SceneObject? bikeGetOutBtn;
    public Sprite? bikeGetOutSprite;
}
