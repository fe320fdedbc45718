using System.Numerics;
using Engine;
using Game.CameraUtils;

namespace Game;

// The live editing window: the stored tables, one row per parameter, edited in place on the debug
// overlay. Long tables are shown a page at a time.
public abstract partial class Config
{
    public const string AllModes = "All";

    public Vector2 scrolling;
    public Vector2 WindowPos = new(10f, 10f);
    public Vector2 WindowSize = new(400f, 800f);
    public int modeIndex;
    public bool showTransitions;

    private readonly List<string?> windowChoices = [];
    private int windowRow;
    private int windowFirst;
    private int windowLast;
    private bool windowMore;

    /// <summary>Draws the live editing window this frame; an edited value goes into the stored table.</summary>
    public void GUIWindow(int id)
    {
        var overlay = DebugOverlay.Current;
        overlay.Origin = WindowPos;
        overlay.Width = WindowSize.X;
        overlay.Label(GetType().Name + " #" + id + " (" + currentMode + ")");
        windowChoices.Clear();
        windowChoices.Add(AllModes);
        foreach (var name in Params.Keys)
            windowChoices.Add(name);
        if (modeIndex >= windowChoices.Count)
            modeIndex = 0;
        if (GUIUtils.Choice("Show modes", windowChoices, ref modeIndex))
            scrolling = Vector2.Zero;
        if (Params.Count > 1)
            showTransitions = overlay.Toggle("Show transitions", showTransitions);

        var step = overlay.RowHeight + 2f;
        // The window ends at the bottom of the screen when that comes first.
        var height = MathF.Min(WindowSize.Y, Runtime.Current.Application.ScreenHeight - WindowPos.Y);
        var pageRows = System.Math.Max(1, (int)((height - 6f * step) / step));
        windowFirst = System.Math.Max(0, (int)scrolling.Y);
        windowLast = windowFirst + pageRows;
        windowRow = 0;
        windowMore = false;
        if (windowFirst > 0 && overlay.Button("Page up"))
            scrolling.Y = System.Math.Max(0, windowFirst - pageRows);

        for (var m = 0; m < Params.Count; m++)
        {
            if (modeIndex != 0 && modeIndex != m + 1)
                continue;
            var (mode, table) = Params.GetAt(m);
            if (Shown(1))
                GUIUtils.Separator(mode, overlay.RowHeight);
            for (var i = 0; i < table.Count; i++)
            {
                var (key, param) = table.GetAt(i);
                if (Shown(Rows(param)))
                    Edit(key, param);
            }
        }
        if (showTransitions && Params.Count > 1)
        {
            if (Shown(1))
                GUIUtils.Separator("Transitions", overlay.RowHeight);
            for (var i = 0; i < Transitions.Count; i++)
            {
                var (mode, time) = Transitions.GetAt(i);
                if (Shown(1) && GUIUtils.SliderEdit(mode, 0f, 2f, ref time))
                    Transitions[mode] = time;
            }
        }
        if (windowMore && overlay.Button("Page down"))
            scrolling.Y = windowFirst + pageRows;
    }

    // Whether a block of rows starting at the running row falls on the page shown.
    private bool Shown(int rows)
    {
        var start = windowRow;
        windowRow += rows;
        if (start >= windowLast)
            windowMore = true;
        return start >= windowFirst && start < windowLast;
    }

    private static int Rows(Param param) => param.Type switch
    {
        ConfigValue.Vector3 => 3,
        ConfigValue.Vector2 => 2,
        _ => 1,
    };

    private static void Edit(string key, Param param)
    {
        switch (param)
        {
            case BoolParam b:
                GUIUtils.Toggle(key, ref b.value);
                break;
            case RangeParam r:
                GUIUtils.SliderEdit(key, r.min, r.max, ref r.value);
                break;
            case Vector3Param v3:
                GUIUtils.Vector3(key, ref v3.value);
                break;
            case Vector2Param v2:
                GUIUtils.Vector2(key, ref v2.value);
                break;
            case StringParam s:
                GUIUtils.String(key, ref s.value);
                break;
            case SelectionParam c:
                GUIUtils.Choice(key, c.value, ref c.index);
                break;
        }
    }
}
