using System.Numerics;
using Engine;

namespace Game;

// Lets the kit presets read the same names from the touch layer on a device or from the engine's
// input on the desktop. The input manager decides which, every frame.
public static class InputWrapper
{
    private static readonly RuntimeSlot<Sources> SourcesSlot = new();

    public static bool Mobile
    {
        get => Current.Mobile;
        set => Current.Mobile = value;
    }

    // The touch layer registers itself here; none reads as idle.
    public static ITouchInput? TouchLayer
    {
        get
        {
            var layer = Current.TouchLayer;
            return layer is EngineObject o && !o.IsAlive() ? null : layer;
        }
        set => Current.TouchLayer = value;
    }

    public static INamedInput EngineInput
    {
        get => Current.EngineInput;
        set => Current.EngineInput = value ?? throw new ArgumentNullException(nameof(value));
    }

    private static Sources Current => SourcesSlot.GetOrCreate(static () => new Sources());

    public static float GetAxis(string name) => Mobile ? TouchLayer?.GetAxis(name) ?? 0f : EngineInput.GetAxis(name);

    public static bool GetButton(string name) => Mobile ? TouchLayer?.GetButton(name) ?? false : EngineInput.GetButton(name);

    public static bool GetButtonUp(string name) => Mobile ? TouchLayer?.GetButtonUp(name) ?? false : EngineInput.GetButtonUp(name);

    public static float GetZoom(string name) => Mobile ? TouchLayer?.GetZoom(name) ?? 0f : 0f;

    public static float GetRotation(string name) => Mobile ? TouchLayer?.GetRotation(name) ?? 0f : 0f;

    public static Vector2 GetPan(string name) => Mobile ? TouchLayer?.GetPan(name) ?? Vector2.Zero : Vector2.Zero;

    private sealed class Sources
    {
        public bool Mobile;
        public ITouchInput? TouchLayer;
        public INamedInput EngineInput = EngineNamedInput.Instance;
    }
}
