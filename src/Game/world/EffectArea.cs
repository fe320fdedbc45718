using Engine;

namespace Game;

/// <summary>An area of effect placed in the city; the stash switches it on and off with its sector.</summary>
public class EffectArea : Behaviour
{
}
