namespace Game.Weapons;

/// <summary>Which muzzle effect a gun's shot shows.</summary>
public enum ShotSFXType
{
    None = -1,
    Gun = 0,
    Laser = 1,
    AlternativeLaser = 2,
}
