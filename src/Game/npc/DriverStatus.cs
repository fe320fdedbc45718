namespace Game.Character;

// The damageable stand-in for whoever sits at a vehicle's wheel: hits aimed at the driver land here.
public class DriverStatus : HitEntity
{
}
