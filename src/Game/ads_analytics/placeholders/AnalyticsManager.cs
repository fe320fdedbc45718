namespace Game;

// Scene singleton that templates carry.
public sealed class AnalyticsManager : GenericSingletonClass<AnalyticsManager>
{
    public bool TimeSpentAnalytics = true;
}
