using Engine;

namespace Game.Missions;

// The settings' toggle for the mission arrow.
public sealed class QwestArrowToggle : Behaviour
{
    public void Toggle(bool isChecked)
    {
        QwestProfile.QwestArrow = isChecked;
        if (DirectionArrow.Instance is { } arrow)
            arrow.ArrowSetting = isChecked;
    }
}
