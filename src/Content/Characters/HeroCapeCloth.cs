using Engine;
using Game.Character;

namespace Content.Characters;

/// <summary>The hero's cape cloth, switched off and on again by the cape's resetter when the hero is shown.</summary>
public sealed class HeroCapeCloth : ClothBody, ICloth
{
}
