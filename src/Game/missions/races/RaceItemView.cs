using System.Globalization;
using Engine;

namespace Game.Missions;

/// <summary>One row of the result table: the place and the driver.</summary>
public sealed class RaceItemView : Behaviour
{
    public UIText? position;
    public UIText? racerName;

    public void SetPosition(int place)
    {
        if (position.IsAlive())
            position.Text = place.ToString(CultureInfo.InvariantCulture);
    }

    public void SetRacerName(string name)
    {
        if (racerName.IsAlive())
            racerName.Text = name;
    }
}
