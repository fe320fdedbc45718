namespace Game.UI;

// The mark types the game knows, looked up by exact name.
public sealed class MarkListBase
{
    public List<MarkDetails> m_Details = [];

    /// <summary>The first entry of that type, or null.</summary>
    public MarkDetails? Find(string markType)
    {
        foreach (var details in m_Details)
        {
            if (string.Equals(details.markType, markType, StringComparison.Ordinal))
                return details;
        }
        return null;
    }
}
