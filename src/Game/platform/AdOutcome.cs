namespace Game.Platform;

// One scripted answer of the local ad stand-ins; loads and shows take the next one of their format.
public readonly record struct AdOutcome(AdOutcomeKind Kind, int Code = 0)
{
    public static AdOutcome Loaded => new(AdOutcomeKind.Loaded);

    public static AdOutcome Rewarded => new(AdOutcomeKind.Rewarded);

    public static AdOutcome Closed => new(AdOutcomeKind.Closed);

    public static AdOutcome LoadFailed(int code) => new(AdOutcomeKind.LoadFailed, code);

    public static AdOutcome DisplayFailed(int code) => new(AdOutcomeKind.DisplayFailed, code);
}
