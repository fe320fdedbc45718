using Engine;

namespace Game.Character;

// The hero's trigger sensor: reports vehicles, animals and trains it touches.
public sealed partial class CharacterSensor : Behaviour
{
}
