using Engine;

namespace Game.Traffic;

/// <summary>A city object the stash switches on and off with its sector; the world subsystem gives it its behaviour.</summary>
public class PseudoDynamicObject : Behaviour
{
}
