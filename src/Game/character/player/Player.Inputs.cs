using System.Numerics;

namespace Game.Character;

public partial class Player
{
    // What the hero's controls asked for in this physics step.
    public sealed class Inputs
    {
        public bool crouch;
        public Vector2 moveInput;
        public bool sprint;
        public bool reset;
        public bool jump;
        public bool shootRope;
        public bool fly;
    }
}
