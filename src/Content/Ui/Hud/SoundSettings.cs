using System.Numerics;
using Engine;
using Game;
using Game.UI;

namespace Content.Ui;

/// <summary>
/// The settings panel's sound box, beside its main box: an on/off toggle and a volume slider for
/// the game's sounds and for the music.
/// </summary>
public static class SoundSettings
{
    public const string BoxName = "SoundBox";
    private static readonly Colour Track = new(0.15f, 0.17f, 0.24f);
    private static readonly Colour Fill = new(0.95f, 0.7f, 0.2f);

    public static UIRect? AddTo(Transform? settingsPanel)
    {
        if (settingsPanel is null)
            return null;
        var box = UiParts.Anchored(BoxName, settingsPanel, UiWidgets.Centre, new Vector2(345f, 0f), new Vector2(250f, 250f));
        UiParts.Image(box, new Colour(0.12f, 0.14f, 0.2f, 0.95f));
        UiWidgets.Text(UiParts.Anchored("Title", box.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(230f, 40f)), "Sound", 30f, UIAlignment.MiddleCenter);
        Row(box.Transform, "Sound", SoundManager.SoundType.Sound, 30f);
        Row(box.Transform, "Music", SoundManager.SoundType.Music, -60f);
        return box;
    }

    private static void Row(Transform box, string name, SoundManager.SoundType type, float y)
    {
        var track = UiParts.Anchored(name + "Volume", box, UiWidgets.Centre, new Vector2(0f, y - 36f), new Vector2(200f, 22f));
        UiParts.Image(track, Track);
        var fill = UiParts.Stretched("Fill", track.Transform);
        UiParts.Image(fill, Fill, catchesPointer: false);
        track.SceneObject.SetActive(false);
        var slider = track.SceneObject.AddComponent<UISlider>();
        slider.FillRect = fill;
        track.SceneObject.AddComponent<SoundSliderController>().SoundType = type;
        slider.OnValueChanged.AddListener(v => SoundManager.instance.SetValueByType(v, type));
        track.SceneObject.SetActive(true);

        var button = UiWidgets.Button(name + "Toggle", box, UiWidgets.Centre, new Vector2(0f, y), new Vector2(200f, 40f), name, new Colour(0.22f, 0.32f, 0.5f));
        var check = UiParts.Anchored("Check", button.Transform, new Vector2(1f, 0.5f), new Vector2(-20f, 0f), new Vector2(22f, 22f));
        var mark = UiParts.Image(check, Fill, catchesPointer: false);
        var obj = button.SceneObject;
        obj.SetActive(false);
        DropButton(button);
        var toggle = obj.AddComponent<UIToggle>();
        toggle.Graphic = mark;
        var sound = obj.AddComponent<SoundButtonToggle>();
        sound.Type = type;
        sound.ValueSlider = slider;
        obj.SetActive(true);
    }

    // The toggle takes the clicks; the plain button under it would only swallow them.
    private static void DropButton(UIButton button) => EngineObject.DestroyImmediate(button);
}
