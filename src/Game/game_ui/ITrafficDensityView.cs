namespace Game;

/// <summary>A widget showing the stored traffic caps; it re-reads them when they change.</summary>
public interface ITrafficDensityView
{
    void UpdteValue();
}
