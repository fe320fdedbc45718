using System.Numerics;
using System.Text;
using Content.Ui;
using Engine;
using Game.Platform;

namespace Content.Ads;

/// <summary>
/// The mediation debugger of the local stand-in: while the service is asked to show it, an overlay
/// lists each ad format with its state and the unit role's readiness, with a Close.
/// </summary>
public sealed class MediationDebuggerOverlay : Behaviour
{
    public const string PanelName = "MediationDebugger";

    private static readonly AdFormat[] Formats = Enum.GetValues<AdFormat>();

    private LocalMediationService? _mediation;
    private SceneObject? _panel;
    private UIText? _text;
    private readonly StringBuilder _lines = new();
    private string _shown = "";

    public string Text => _text?.Text ?? "";

    public static MediationDebuggerOverlay AddTo(Transform canvas, LocalMediationService mediation)
    {
        var panel = UiParts.Anchored(PanelName, canvas, UiWidgets.TopLeft, new Vector2(230f, -250f), new Vector2(420f, 300f));
        UiParts.Image(panel, new Colour(0.05f, 0.05f, 0.08f, 0.92f));
        var label = UiParts.Anchored("Text", panel.Transform, UiWidgets.Centre, new Vector2(0f, 20f), new Vector2(380f, 220f));
        var overlay = canvas.SceneObject.AddComponent<MediationDebuggerOverlay>();
        overlay._text = UiWidgets.Text(label, "", 20f, UIAlignment.MiddleLeft);
        var close = UiWidgets.Button("Close", panel.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 35f), new Vector2(160f, 50f), "Close", new Colour(0.4f, 0.2f, 0.2f), 20f);
        close.OnClick.AddListener(mediation.HideMediationDebugger);
        overlay._mediation = mediation;
        overlay._panel = panel.SceneObject;
        panel.SceneObject.SetActive(false);
        return overlay;
    }

    // PERF: nothing is built while the debugger is closed, which is every frame of play.
    protected override void OnUpdate()
    {
        if (_mediation is null || _panel is null)
            return;
        var open = _mediation.DebuggerShown;
        if (_panel.ActiveSelf != open)
            _panel.SetActive(open);
        if (!open || _text is null)
            return;
        _lines.Clear();
        _lines.Append("Mediation debugger · ").Append(_mediation.IsInitialized ? "initialised" : "starting");
        foreach (var format in Formats)
            _lines.Append('\n').Append(format).Append(": ").Append(_mediation.StateOf(format));
        if (!Equals(_lines, _shown))
        {
            _shown = _lines.ToString();
            _text.Text = _shown;
        }
    }

    private static bool Equals(StringBuilder built, string text) => built.Equals(text.AsSpan());
}
