using System.Numerics;
using Engine;

namespace Content.Ui;

/// <summary>A full-screen loading picture: a caption, a bar filling left to right and its percentage.</summary>
internal sealed record LoadingScreen(SceneObject Root, UIImage Fill, UISlider Slider, UIText Percentage)
{
    public static LoadingScreen Build(string name, Transform parent, string caption)
    {
        var root = UiParts.Stretched(name, parent);
        UiParts.Image(root, new Colour(0.05f, 0.07f, 0.12f, 1f));
        var title = UiParts.Anchored("Caption", root.Transform, UiWidgets.Centre, new Vector2(0f, 70f), new Vector2(800f, 70f));
        UiWidgets.Text(title, caption, 44f, UIAlignment.MiddleCenter);

        var fill = Bar(root.Transform, new Vector2(0f, -20f), new Vector2(640f, 28f));
        var bar = fill.Transform.Parent!.SceneObject;
        // The slider form of the same bar, for loaders that show a value out of 100.
        var slider = bar.AddComponent<UISlider>();
        slider.MaxValue = 100f;
        slider.Interactable = false;
        slider.OnValueChanged.AddListener(v => fill.FillAmount = v / 100f);

        var percent = UiParts.Anchored("Percentage", root.Transform, UiWidgets.Centre, new Vector2(0f, -70f), new Vector2(300f, 50f));
        var text = UiWidgets.Text(percent, "0%", 32f, UIAlignment.MiddleCenter);
        root.SceneObject.SetActive(false);
        return new LoadingScreen(root.SceneObject, fill, slider, text);
    }

    /// <summary>An empty bar centred at an offset from its parent's centre; the image fills it left to right.</summary>
    public static UIImage Bar(Transform parent, Vector2 centre, Vector2 size)
    {
        var bar = UiParts.Anchored("Bar", parent, UiWidgets.Centre, centre, size);
        UiParts.Image(bar, new Colour(0.15f, 0.17f, 0.24f), catchesPointer: false);
        var fill = UiParts.Image(UiParts.Stretched("Fill", bar.Transform), new Colour(0.95f, 0.7f, 0.2f), catchesPointer: false);
        fill.Type = UIImageType.Filled;
        fill.FillMethod = UIFillMethod.Horizontal;
        fill.FillAmount = 0f;
        return fill;
    }
}
