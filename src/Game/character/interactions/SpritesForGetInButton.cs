using Engine;

namespace Game.Character;

// The get-in button's picture for each kind of vehicle.
public sealed class SpritesForGetInButton
{
    public Sprite? Car;
    public Sprite? Motorbike;
    public Sprite? Bicycle;
    public Sprite? Tank;
    public Sprite? Copter;
    public Sprite? Mech;
    public Sprite? Boat;
}
