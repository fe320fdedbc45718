using Engine;

namespace Game;

// The player's mouse look: degrees the view turns per pixel of travel, and whether pushing the mouse
// forward looks down. Kept in the save store and read once, since every store read parses text
// and the look is worked out each frame.
public static class LookSettings
{
    public const string SensitivityKey = "MouseSensitivity";
    public const string InvertKey = "InvertLook";
    public const float DefaultSensitivity = 0.15f;
    public const float MinSensitivity = 0.01f;
    public const float MaxSensitivity = 2f;

    private static readonly RuntimeSlot<Values> Slot = new();

    public static float Sensitivity
    {
        get => Current.Sensitivity;
        set
        {
            var v = float.IsFinite(value) ? Math.Clamp(value, MinSensitivity, MaxSensitivity) : DefaultSensitivity;
            Current.Sensitivity = v;
            BaseProfile.StoreValue(v, SensitivityKey);
        }
    }

    public static bool Invert
    {
        get => Current.Invert;
        set
        {
            Current.Invert = value;
            BaseProfile.StoreValue(value, InvertKey);
        }
    }

    private static Values Current => Slot.GetOrCreate(Load);

    private static Values Load()
    {
        var sensitivity = BaseProfile.ResolveValue(SensitivityKey, DefaultSensitivity);
        // A value the settings could not have written (out of range, not a number) is repaired.
        if (!float.IsFinite(sensitivity) || sensitivity < MinSensitivity || sensitivity > MaxSensitivity)
        {
            Log.Warning($"LookSettings: the stored mouse sensitivity {sensitivity} is outside {MinSensitivity}..{MaxSensitivity}; using {DefaultSensitivity}");
            sensitivity = DefaultSensitivity;
            BaseProfile.StoreValue(sensitivity, SensitivityKey);
        }
        return new Values { Sensitivity = sensitivity, Invert = BaseProfile.ResolveValue(InvertKey, false) };
    }

    private sealed class Values
    {
        public float Sensitivity;
        public bool Invert;
    }
}
