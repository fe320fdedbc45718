using System.Numerics;
using Engine;
using Raylib_cs;

namespace Game.Tests.CameraInput;

// A runtime whose debug overlay is worked by hand: rows are 28 pixels apart from (10, 10), and a
// tool behaviour draws on it every frame.
public sealed class OverlayRig : IDisposable
{
    public const float Row = 28f;

    public Runtime Runtime { get; } = new();

    public DebugOverlay Overlay => DebugOverlay.Current;

    public void Step(int frames = 1) => Runtime.StepFrames(frames, 0.02f);

    // Taps the middle of a row; the x is a fraction of the 400-pixel-wide window. A row drawn in the
    // frame of the click still shows the old value, so one more frame is stepped.
    public void TapRow(int row, float across = 0.5f)
    {
        var p = RowPoint(row, across);
        Runtime.Input.SetTouch(0, TouchPhase.Began, p);
        Step();
        Runtime.Input.SetTouch(0, TouchPhase.Ended, p);
        Step(2);
    }

    public static Vector2 RowPoint(int row, float across) => new(10f + 400f * across, 10f + Row * row + 13f);

    public void Type(string text)
    {
        Runtime.Input.AddTypedText(text);
        Step();
    }

    public void Press(KeyboardKey key)
    {
        Runtime.Input.SetKey(key, true);
        Step();
        Runtime.Input.SetKey(key, false);
        Step();
    }

    public List<string> Rows()
    {
        var rows = new List<string>();
        for (var i = 0; i < Overlay.RowCount; i++)
            rows.Add(Overlay.RowText(i));
        return rows;
    }

    public void Dispose() => Runtime.Dispose();
}

// Draws one tool on the overlay every frame.
public sealed class OverlayTool : Behaviour
{
    public Action? Draw;

    protected override void OnUpdate()
    {
        DebugOverlay.Current.Origin = new Vector2(10f, 10f);
        DebugOverlay.Current.Width = 400f;
        DebugOverlay.Current.RowHeight = 26f;
        Draw?.Invoke();
    }
}
