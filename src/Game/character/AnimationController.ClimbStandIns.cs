using System.Numerics;

namespace Game.Character;

// What the rope needs of wall climbing until the climbing code provides it: the climbable test and
// the jump off the wall a rope shot starts with.
public partial class AnimationController
{
    public float climbDotParameter = 0.5f;

    public bool IsClimbAngle(Vector3 normal) => MathF.Abs(Vector3.Dot(normal, Vector3.UnitY)) < climbDotParameter;

    public void JumpOffTheWall() => animState = defAnimState;
}
