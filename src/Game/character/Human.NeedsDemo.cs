namespace Game.Character;

public partial class Human
{
    // Raising and lowering the weapon changes nothing in the weapon controller yet.
    public void Aim(bool status) => _ = status;

    // Forwards to the weapon controller once combat takes attack requests; until then it is dropped.
    public void Attack(HitEntity victim) => _ = victim;
}
