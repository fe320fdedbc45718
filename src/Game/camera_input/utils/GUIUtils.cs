using System.Globalization;
using System.Numerics;
using Engine;

namespace Game.CameraUtils;

/// <summary>
/// The editing rows of the camera tables' live window, drawn on the debug overlay: one row each,
/// its label first, then the field. Each answers whether the value changed.
/// </summary>
public static class GUIUtils
{
    public const float labelMaxWidth = 130f;

    // Below this squared distance a vector counts as unchanged.
    private const float VectorEpsilon = 9.9999994e-11f;

    private static readonly string[] AxisNames = ["x", "y", "z"];

    public static bool SliderEdit(string label, float min, float max, ref float value)
    {
        var moved = DebugOverlay.Current.Slider(label, value, min, max);
        var clamped = Mathx.Clamp(moved, MathF.Min(min, max), MathF.Max(min, max));
        var changed = clamped != value;
        value = clamped;
        return changed;
    }

    public static bool Toggle(string label, ref bool value)
    {
        var flipped = DebugOverlay.Current.Toggle(label, value);
        var changed = flipped != value;
        value = flipped;
        return changed;
    }

    public static bool String(string label, ref string? input)
    {
        var given = input ?? "";
        var edited = DebugOverlay.Current.TextField(label, given);
        if (ReferenceEquals(edited, given) || edited == given)
            return false;
        input = edited;
        return true;
    }

    public static bool Vector2(string label, ref Vector2 input)
    {
        Span<float> parts = [input.X, input.Y];
        EditComponents(label, parts);
        var edited = new Vector2(parts[0], parts[1]);
        var changed = System.Numerics.Vector2.DistanceSquared(edited, input) >= VectorEpsilon;
        input = edited;
        return changed;
    }

    public static bool Vector3(string label, ref Vector3 input)
    {
        Span<float> parts = [input.X, input.Y, input.Z];
        EditComponents(label, parts);
        var edited = new Vector3(parts[0], parts[1], parts[2]);
        var changed = System.Numerics.Vector3.DistanceSquared(edited, input) >= VectorEpsilon;
        input = edited;
        return changed;
    }

    /// <summary>Draws nothing: the window offers choices with <see cref="Choice"/>.</summary>
    public static bool Selection(string label, string[] labels, ref int index) => false;

    /// <summary>A row naming what follows, as wide as the window and height high.</summary>
    public static void Separator(string label, float height)
    {
        var overlay = DebugOverlay.Current;
        var row = overlay.RowHeight;
        overlay.RowHeight = height;
        overlay.Label(label);
        overlay.RowHeight = row;
    }

    /// <summary>A row showing the chosen text; a click on it moves to the next choice.</summary>
    public static bool Choice(string label, IReadOnlyList<string?> choices, ref int index)
    {
        if (choices.Count == 0)
            return false;
        var shown = index >= 0 && index < choices.Count ? choices[index] : "?";
        if (!DebugOverlay.Current.Button(label + ": " + shown))
            return false;
        index = index >= 0 && index < choices.Count - 1 ? index + 1 : 0;
        return true;
    }

    /// <summary>The text a number is shown with in an editing field.</summary>
    public static string Format(float value) => value.ToString("G7", CultureInfo.InvariantCulture);

    // One field per component. Only a field the user edited is read back; its texts are read in
    // component order, and the first that is no number leaves it and the ones after it as they were.
    private static void EditComponents(string label, Span<float> parts)
    {
        var readOn = true;
        for (var i = 0; i < parts.Length; i++)
        {
            var shown = Format(parts[i]);
            var text = DebugOverlay.Current.TextField(i == 0 ? label + " " + AxisNames[i] : "  " + AxisNames[i], shown);
            if (!readOn || ReferenceEquals(text, shown))
                continue;
            if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var number))
                parts[i] = number;
            else
                readOn = false;
        }
    }
}
