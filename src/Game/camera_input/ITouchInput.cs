using System.Numerics;

namespace Game;

// The touch control layer as the input presets see it: named controls plus the gestures.
public interface ITouchInput : INamedInput
{
    float GetZoom(string name);

    float GetRotation(string name);

    Vector2 GetPan(string name);

    // Switches the layer's object and component on, so it tracks touches every frame.
    void ActivateLayer();
}
