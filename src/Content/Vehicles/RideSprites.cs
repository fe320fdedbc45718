using Engine;

namespace Content.Vehicles;

/// <summary>
/// The get-on and get-off pictures of the rides that are not cars: a round button (tinted by the
/// button's colour) with a horseshoe for the animal and a hull for the boats cut half-clear into it.
/// </summary>
public static class RideSprites
{
    public const string AnimalName = "RideAnimal";
    public const string BoatName = "RideBoat";
    private const int Size = 64;

    public static Sprite Animal() => Sprites.Current.Get(AnimalName) ?? Sprites.Current.AddGenerated(AnimalName, Size, Size, (x, y) => Disc(x, y, Horseshoe(x, y)));

    public static Sprite Boat() => Sprites.Current.Get(BoatName) ?? Sprites.Current.AddGenerated(BoatName, Size, Size, (x, y) => Disc(x, y, Hull(x, y)));

    private static Colour Disc(int x, int y, bool symbol)
    {
        const float r = Size / 2f;
        var dx = x + 0.5f - r;
        var dy = y + 0.5f - r;
        var edge = Mathx.Clamp(r - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
        return new Colour(1f, 1f, 1f, edge * (symbol ? 0.35f : 1f));
    }

    // An arc open at the bottom, as a shoe lies on the ground.
    private static bool Horseshoe(int x, int y)
    {
        var dx = x + 0.5f - Size / 2f;
        var dy = y + 0.5f - Size * 0.45f;
        var d = MathF.Sqrt(dx * dx + dy * dy);
        return d is > 10f and < 17f && !(dy > 6f && MathF.Abs(dx) < 9f);
    }

    // A hull narrowing to its keel under a short mast.
    private static bool Hull(int x, int y)
    {
        var cx = x + 0.5f - Size / 2f;
        var hull = y is >= 36 and < 46 && MathF.Abs(cx) < 20f - (y - 36) * 1.2f;
        var mast = y is >= 16 and < 36 && MathF.Abs(cx) < 1.5f;
        var sail = y is >= 18 and < 33 && cx > 2f && cx < 2f + (33 - y) * 0.8f;
        return hull || mast || sail;
    }
}
