using Engine;

namespace Game.Character;

/// <summary>
/// Marks a player template that changes only the hero's body: the hero keeps its player object, its
/// controllers, weapons and ragdoll, and wears the template's "Model" child. A <c>Transformer</c> on
/// the template gives the worn body a robot form that folds into the template's car.
/// </summary>
public sealed class PlayerModelOutfit : Behaviour
{
    public const string ModelName = "Model";
}
