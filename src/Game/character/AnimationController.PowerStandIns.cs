using System.Numerics;
using Engine;

namespace Game.Character;

// What the rope and the model set-up need of wall climbing and flight until their own code
// provides it: the climbable test, the jump off the wall a rope shot starts with.
public partial class AnimationController
{
    public float climbDotParameter = 0.5f;

    public bool IsClimbAngle(Vector3 normal) => MathF.Abs(Vector3.Dot(normal, Vector3.UnitY)) < climbDotParameter;

    public void JumpOffTheWall() => animState = defAnimState;
}
