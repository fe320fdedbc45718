namespace Game;

// How a shown ad ended for whoever asked for it.
public enum AdsResult
{
    Failed,
    Skipped,
    Finished,
}
