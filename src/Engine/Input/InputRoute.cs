namespace Engine;

/// <summary>
/// Where a bound control reaches the game: as an engine axis or button (<see cref="InputState.GetAxis"/>)
/// or through the desktop bridge into the virtual registry (<see cref="InputState.Virtual"/>). A control
/// takes one road only, so code that adds the two together never counts a key twice.
/// </summary>
public enum InputRoute
{
    Engine,
    Virtual,
}
