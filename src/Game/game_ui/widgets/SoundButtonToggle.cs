/*
 * Ties a toggle to the stored volume of one sound type, in both directions. A volume change from
 * elsewhere reaches OnValueChanged and redraws the toggle, while a press reaches ToggleAction,
 * which stores a volume and brings the optional slider into line.
 */
using Engine;

namespace Game.UI;

// A settings toggle that mutes or restores one kind of sound; switching on from silence gives half volume.
public sealed class SoundButtonToggle : Behaviour
{
    public const float RestoredVolume = 0.5f;

    public SoundManager.SoundType Type;
    public UISlider? ValueSlider;

    private UIToggle? toggle;

    protected override void OnCreate()
    {
        toggle = GetComponent<UIToggle>();
        SoundManager.instance.AddValueChangeByType(Type, OnValueChanged);
        toggle?.OnValueChanged.AddListener(ToggleAction);
    }

    /// <summary>
    /// Set without notifying, since a notification would run ToggleAction and write a volume merely
    /// for showing the state.
    /// </summary>
    protected override void OnStart() => toggle?.SetIsOnWithoutNotify(SoundManager.instance.GetValueByType(Type) > 0f);

    private void OnValueChanged(float value)
    {
        if (toggle.IsAlive())
            toggle.SetIsOnWithoutNotify(value > 0f);
    }

    public void ToggleAction(bool on)
    {
        var sound = SoundManager.instance;
        var current = sound.GetValueByType(Type);
        // Switching on at a stored 0.3 keeps 0.3, and at 0 gives 0.5. Switching off stores 0, so
        // off and on again turns 0.3 into 0.5.
        var value = on ? (current == 0f ? RestoredVolume : current) : 0f;
        sound.SetValueByType(value, Type);
        if (!ValueSlider.IsAlive())
            return;
        // The slider is written only when it disagrees about silence; one already above zero stays
        // where it is on switching on.
        if (!on && ValueSlider.Value > 0f)
            ValueSlider.Value = 0f;
        else if (on && ValueSlider.Value == 0f)
            ValueSlider.Value = value;
    }
}
