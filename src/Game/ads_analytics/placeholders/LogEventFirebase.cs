using Engine;

namespace Game;

// Scene events for an object's enabling and disabling that templates carry; nothing raises them.
public sealed class LogEventFirebase : Behaviour
{
    public UICallback OnEnabled { get; } = new();

    public UICallback OnDisabled { get; } = new();
}
