using Engine;
using Game;
using Raylib_cs;

namespace Content.Audio;

/// <summary>
/// F6 switches the radio on and off as if the hero sat in a car, so the stations can be heard (and
/// stepped with the radio keys) in the city before the hero can drive; a scripted run reads the
/// result under "radio" in the state dump.
/// </summary>
public sealed class RadioKey : Behaviour
{
    public const KeyboardKey Key = KeyboardKey.F6;

    public static Dictionary<string, object?>? State()
    {
        var radio = RadioManager.Instance;
        if (!radio.IsAlive())
            return null;
        return new Dictionary<string, object?>
        {
            ["on"] = radio.isPlay,
            ["station"] = radio.isPlay ? radio.Stations[radio.currentRadioIndex].Name : null,
        };
    }

    protected override void OnUpdate()
    {
        if (!Runtime.Current.Input.GetKeyDown(Key))
            return;
        var radio = RadioManager.Instance;
        if (!radio.IsAlive())
            return;
        if (radio.isPlay)
            radio.DisableRadio();
        else
            radio.EnableRadio();
    }
}
