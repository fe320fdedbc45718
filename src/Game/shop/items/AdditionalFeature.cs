/*
 * Pairs an optional icon with a description that starts empty, not null.
 */
using Engine;

namespace Game.Items;

public sealed class AdditionalFeature
{
    public Sprite? Icon;
    public string Description = "";
}
