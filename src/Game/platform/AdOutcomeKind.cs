namespace Game.Platform;

public enum AdOutcomeKind
{
    Loaded,
    LoadFailed,
    DisplayFailed,
    Rewarded,
    Closed,
}
