namespace Content.Combat;

/// <summary>Which gun class a template is made of.</summary>
public enum GunKind
{
    Cartridge,
    Energy,
    Laser,
    Minigun,
}
