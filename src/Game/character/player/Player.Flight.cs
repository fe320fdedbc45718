namespace Game.Character;

public partial class Player
{
    // Puts the hero straight into flight, as a finished fly toggle would, without waiting on the input.
    internal void EnterFlight() => defMoveState = MoveState.Fly;
}
