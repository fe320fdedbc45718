using Engine;

namespace Game.Character;

// A line of an item's description with its picture.
public sealed class AdditionalFeature
{
    public Sprite? sprite;
    public string? description;

    public Sprite? GetSprite() => sprite;

    public string? GetDescription() => description;
}
