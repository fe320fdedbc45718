using System.Globalization;
using Engine;
using Raylib_cs;

namespace Engine.Tests.Input;

/// <summary>Drives one physical control named as in the tests' tables: "key W", "mouse Left", "pad LeftY", "pad RightFaceDown".</summary>
internal static class InputDriver
{
    public static void Set(InputState input, string source, float value = 1f)
    {
        var parts = source.Split(' ');
        switch (parts[0])
        {
            case "key":
                input.SetKey(Enum.Parse<KeyboardKey>(parts[1]), value != 0f);
                break;
            case "mouse":
                input.SetMouseButton(Enum.Parse<MouseButton>(parts[1]), value != 0f);
                break;
            case "pad" when Enum.TryParse<GamepadAxis>(parts[1], out var axis):
                input.SetGamepadAxis(0, axis, value);
                break;
            case "pad":
                input.SetGamepadButton(0, Enum.Parse<GamepadButton>(parts[1]), value != 0f);
                break;
            default:
                throw new ArgumentException(source);
        }
    }

    /// <summary>"pad LeftY -1" carries its own value; any other source is pressed fully.</summary>
    public static void Press(InputState input, string sourceWithValue)
    {
        var lastSpace = sourceWithValue.LastIndexOf(' ');
        if (sourceWithValue.StartsWith("pad ", StringComparison.Ordinal) && lastSpace > 3
            && float.TryParse(sourceWithValue[(lastSpace + 1)..], NumberStyles.Float, CultureInfo.InvariantCulture, out var v))
            Set(input, sourceWithValue[..lastSpace], v);
        else
            Set(input, sourceWithValue);
    }
}
