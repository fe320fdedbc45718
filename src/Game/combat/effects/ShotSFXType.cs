namespace Game.Weapons;

/// <summary>Which muzzle effect a gun shows when it fires.</summary>
public enum ShotSFXType
{
    None = -1,
    Gun = 0,
    Laser = 1,
    AlternativeLaser = 2,
}
