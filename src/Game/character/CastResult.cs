using System.Numerics;
using Engine;

namespace Game.Character;

// One aiming ray, filled by the targeting code.
public sealed class CastResult
{
    public SceneObject? TargetObject;
    public Vector3 HitPosition;
    public TargetType TargetType;
    public HitEntity? HitEntity;
    public Vector3 HitVector;
    public float RayLength;
}
