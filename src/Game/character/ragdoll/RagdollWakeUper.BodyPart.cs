using System.Numerics;
using Engine;

namespace Game.Character;

public sealed partial class RagdollWakeUper
{
    // One transform of the ragdoll and the pose it lay in when the get-up began.
    public sealed class BodyPart
    {
        public Transform Transform = null!;
        public Vector3 StoredPosition;
        public Quaternion StoredRotation;
    }
}
