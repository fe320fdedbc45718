using System.Numerics;
using Game.Character;

namespace Game.Weapons;

// A holder's queued attack request, carried out when the attack animation asks for it.
public sealed class AttackTargetParameters
{
    public AttackMethod AttackMethod = AttackMethod.None;
    public HitEntity? Victim;
    public Vector3 Direction;
}
