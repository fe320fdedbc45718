namespace Game.Character;

public partial class AnimationController
{
    public enum RopeShootState
    {
        FlyStarting = 0,
        DragStarting = 1,
        Flying = 2,
        Default = 3,
    }
}
