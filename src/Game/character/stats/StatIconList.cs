namespace Game.Character;

public sealed class StatIconList : BaseListScriptable<StatIcon>
{
    // A stat without an entry gets the blank record rather than failing the shop panel.
    public StatIcon GetDefinition(StatsList stat)
    {
        for (var i = 0; i < m_Details.Count; i++)
        {
            if (m_Details[i].statType == stat)
                return m_Details[i];
        }
        return default;
    }
}
