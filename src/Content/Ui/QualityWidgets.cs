using System.Numerics;
using Engine;
using Game;

namespace Content.Ui;

/// <summary>
/// The settings' quality controls: one button per level (a bright bar under the stored one) and the
/// view-distance slider, the view scaler's row, plus the short waiting panel shown while a level is applied.
/// </summary>
public static class QualityWidgets
{
    public const string WaitingPanelName = "PanelWaiting";
    private static readonly Colour ButtonColour = new(0.2f, 0.32f, 0.55f);
    private static readonly Colour OnColour = new(1f, 0.8f, 0.3f);
    private static readonly Colour ScalerColour = new(0.24f, 0.36f, 0.42f);
    private static readonly Colour OffColour = new(0.3f, 0.32f, 0.38f);

    /// <summary>Three level buttons in a row centred on <paramref name="rowY"/>, the distance slider on <paramref name="sliderY"/>.</summary>
    public static void AddTo(Transform box, float rowY, float sliderY, bool applyDistanceNow)
    {
        var names = QualitySettings.Names;
        for (var i = 0; i < names.Count; i++)
        {
            var button = UiWidgets.Button("Quality" + names[i], box, UiWidgets.Centre, new Vector2((i - 1) * 120f, rowY), new Vector2(110f, 48f), names[i], ButtonColour);
            var rect = button.SceneObject;
            rect.SetActive(false);
            var quality = rect.AddComponent<QualityButton>();
            quality.ApplyNow = true;
            quality.QualityLvl = (QualityLvls)i;
            quality.OnStateObject = Bar("On", rect.Transform, OnColour);
            quality.OffStateObject = Bar("Off", rect.Transform, OffColour);
            button.OnClick.AddListener(quality.SetQualityLvl);
            rect.SetActive(true);
        }

        var label = UiParts.Anchored("ViewLabel", box, UiWidgets.Centre, new Vector2(-140f, sliderY), new Vector2(110f, 40f));
        UiWidgets.Text(label, "View", 24f, UIAlignment.MiddleLeft);
        var track = UiParts.Anchored("ViewDistance", box, UiWidgets.Centre, new Vector2(50f, sliderY), new Vector2(250f, 26f));
        UiParts.Image(track, new Colour(0.15f, 0.17f, 0.24f));
        var fill = UiParts.Stretched("Fill", track.Transform);
        UiParts.Image(fill, new Colour(0.95f, 0.7f, 0.2f), catchesPointer: false);
        track.SceneObject.SetActive(false);
        track.SceneObject.AddComponent<UISlider>().FillRect = fill;
        track.SceneObject.AddComponent<QualitySlider>().ApplyNow = applyDistanceNow;
        track.SceneObject.SetActive(true);
    }

    public const string ScalerNativeName = "ScalerNative";
    public const string ScalerSavedName = "ScalerSaved";
    public const string ScalerAutoName = "ScalerAuto";

    /// <summary>
    /// The view scaler's buttons in a row centred on <paramref name="rowY"/>: the native size, the
    /// remembered step, and the step logic run again. Each looks the scaler up when pressed, as
    /// only the city has one; elsewhere they do nothing.
    /// </summary>
    public static void AddScalerRow(Transform box, float rowY)
    {
        ScalerButton(ScalerNativeName, box, -1, rowY, "Native", static s => s.UseOriginalResolution());
        ScalerButton(ScalerSavedName, box, 0, rowY, "Saved", static s => s.UseOptimalResolution());
        ScalerButton(ScalerAutoName, box, 1, rowY, "Auto", static s => s.QualityAdjustInSetting());
    }

    private static void ScalerButton(string name, Transform box, int column, float rowY, string caption, Action<QualitySettingsAdjusterBase> use)
    {
        var button = UiWidgets.Button(name, box, UiWidgets.Centre, new Vector2(column * 120f, rowY), new Vector2(110f, 44f), caption, ScalerColour, 20f);
        button.OnClick.AddListener(() =>
        {
            if (SceneObject.FindObjectOfType<QualitySettingsAdjusterBase>() is { } scaler)
                use(scaler);
        });
    }

    /// <summary>The waiting panel over <paramref name="root"/>, hidden, with its controller on an object that stays active.</summary>
    public static WaitingPanelController AddWaitingPanel(Transform root)
    {
        var panel = UiParts.Stretched(WaitingPanelName, root);
        UiParts.Image(panel, new Colour(0f, 0f, 0f, 0.6f), catchesPointer: false);
        var text = UiParts.Anchored("Text", panel.Transform, UiWidgets.Centre, Vector2.Zero, new Vector2(600f, 80f));
        UiWidgets.Text(text, "Please wait...", 40f, UIAlignment.MiddleCenter);
        panel.SceneObject.SetActive(false);
        var holder = UiParts.Element(nameof(WaitingPanelController), root);
        var controller = holder.SceneObject.AddComponent<WaitingPanelController>();
        controller.PanelWaiting = panel.SceneObject;
        return controller;
    }

    private static SceneObject Bar(string name, Transform button, Colour colour)
    {
        var bar = UiParts.Anchored(name, button, new Vector2(0.5f, 0f), new Vector2(0f, -5f), new Vector2(100f, 6f));
        UiParts.Image(bar, colour, catchesPointer: false);
        return bar.SceneObject;
    }
}
