namespace Game.Missions;

/// <summary>Stored keys of the mission state.</summary>
public enum QwestProfileList
{
    QwestStatus = 0,
    QwestArrow = 1,
}
