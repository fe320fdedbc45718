using System.Globalization;
using System.Numerics;
using Engine;
using Game;
using Raylib_cs;

namespace Content.Ui;

/// <summary>
/// Shows the input manager's slots live on the debug overlay; F3 shows and hides it (no binding and
/// none of the game's own keys use F3).
/// </summary>
public sealed class InputSlotsOverlay : Behaviour
{
    public const KeyboardKey ToggleKey = KeyboardKey.F3;

    public bool Shown { get; set; }

    protected override void OnUpdate()
    {
        if (Runtime.Current.Input.GetKeyDown(ToggleKey))
            Shown = !Shown;
        if (!Shown)
            return;
        var overlay = DebugOverlay.Current;
        overlay.Label("Input slots (F3 hides)");
        var slots = InputManager.Instance.GetInputArray();
        foreach (var slot in slots)
            overlay.Label(Describe(slot));
    }

    /// <summary>One slot as the overlay shows it: its name, whether it was filled this frame, its value.</summary>
    public static string Describe(Game.Input slot)
    {
        var value = !slot.Valid ? "-" : slot.Value switch
        {
            Vector2 v => Format(v),
            Vector3 v => Format(v),
            float f => f.ToString("F2", CultureInfo.InvariantCulture),
            bool b => b ? "on" : "off",
            var other => Convert.ToString(other, CultureInfo.InvariantCulture) ?? "-",
        };
        return string.Create(CultureInfo.InvariantCulture, $"{slot.Type}: {value}{(slot.Enabled ? "" : " (off)")}");
    }

    private static string Format(Vector2 v) => string.Create(CultureInfo.InvariantCulture, $"({v.X:F2}, {v.Y:F2})");

    private static string Format(Vector3 v) => string.Create(CultureInfo.InvariantCulture, $"({v.X:F1}, {v.Y:F1}, {v.Z:F1})");
}
