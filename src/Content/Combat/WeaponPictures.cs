using Engine;

namespace Content.Combat;

/// <summary>The weapon pictures of the HUD, drawn once and shared: the fist stands for bare hands, a side view for each gun and melee weapon.</summary>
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

    /// <summary>A gun seen from the side, muzzle to the right: a grip under a body as long as the gun.</summary>
    public static Sprite Gun(string name, float length, Colour colour)
    {
        var sprites = Sprites.Current;
        var key = "Weapon/" + name;
        // Half a metre of gun fills half the picture; the longest fill it.
        var reach = (int)Math.Clamp(12f + length * 40f, 18f, 46f);
        // Gunmetal is lightened so the picture reads against the dark corner of the screen.
        colour = new Colour(0.45f + colour.R * 0.55f, 0.45f + colour.G * 0.55f, 0.45f + colour.B * 0.55f);
        return sprites.Get(key) ?? sprites.AddGenerated(key, Size, Size, (x, y) =>
        {
            var body = x >= 2 && x < reach && y >= 26 && y < 34;
            var barrel = x >= reach && x < Math.Min(reach + 6, Size - 1) && y >= 28 && y < 32;
            var grip = x >= 6 && x < 13 && y >= 14 && y < 26;
            return body || barrel || grip ? colour : new Colour(0f, 0f, 0f, 0f);
        });
    }

    /// <summary>A melee weapon laid across the picture: a dark handle and a head as long as its reach.</summary>
    public static Sprite Blade(string name, float reach, Colour colour)
    {
        var sprites = Sprites.Current;
        var key = "Weapon/" + name;
        var length = (int)Math.Clamp(16f + reach * 20f, 20f, 44f);
        return sprites.Get(key) ?? sprites.AddGenerated(key, Size, Size, (x, y) =>
        {
            // Along the diagonal from the lower left: the handle first, then the head.
            var along = (x + y) / 2;
            var across = Math.Abs(x - y);
            if (along < 2 || along >= 2 + length || across > 3)
                return new Colour(0f, 0f, 0f, 0f);
            return along < 12 ? HandleColour : colour;
        });
    }

    private static readonly Colour HandleColour = new(0.3f, 0.2f, 0.12f);
}
