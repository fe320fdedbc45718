using Engine;

namespace Game.UI;

// A settings slider that starts at the volume of its kind of sound.
public sealed class SoundSliderController : Behaviour
{
    public SoundManager.SoundType SoundType;

    protected override void OnCreate()
    {
        if (GetComponent<UISlider>() is { } slider)
            slider.SetValueWithoutNotify(SoundManager.instance.GetValueByType(SoundType));
    }
}
