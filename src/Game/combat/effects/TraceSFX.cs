namespace Game.Weapons;

// A bullet tracer, sent from the muzzle along the shot as a flash is.
public sealed class TraceSFX : GunSFX
{
}
