using Engine;

namespace Content.Combat;

/// <summary>The weapon pictures of the HUD, drawn once and shared: the fist stands for bare hands.</summary>
public static class WeaponPictures
{
    public const string FistName = "Weapon/Fists";
    public const int Size = 48;

    public static readonly Colour FistColour = new(0.95f, 0.8f, 0.62f);

    public static Sprite Fist()
    {
        var sprites = Sprites.Current;
        return sprites.Get(FistName) ?? sprites.AddGenerated(FistName, Size, Size, static (x, y) =>
        {
            // A clenched fist from the front: four knuckles in a row over a rounded palm.
            var knuckle = y >= 28 && y < 40 && x >= 8 && x < 40 && ((x - 8) % 8) is > 0 and < 7;
            var palm = y >= 10 && y < 30 && x >= 8 && x < 40;
            var thumb = y >= 16 && y < 24 && x >= 4 && x < 24;
            return knuckle || palm || thumb ? FistColour : new Colour(0f, 0f, 0f, 0f);
        });
    }
}
