/*
 * Names the movement modes that UpdateMoveState picks from and OnMoveStateStep reacts to.
 */
namespace Game.Character;

public partial class Player
{
    public enum MoveState
    {
        Default = 0,
        Aim = 1,
        Crouch = 2,
        Sprint = 3,
        Fly = 4,
        FlySprint = 5,
        FlyAim = 6,
    }
}
