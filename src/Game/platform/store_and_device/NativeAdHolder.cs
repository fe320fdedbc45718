using Engine;

namespace Game.Platform;

// The native-ad service's holder on this machine: it "loads" a placeholder creative the first time
// the player comes near, raises the loaded and impression events, and fetches again only after the
// trigger's fetch condition was reset. The creative view draws its placeholder image.
public sealed class NativeAdHolder : Behaviour
{
    public const string PlaceholderCreative = "Ad · native";

    private bool fetchedSinceReset;

    public event Action? AdLoaded;
    public event Action? AdImpression;

    public string? Creative { get; private set; }

    public int Fetches { get; private set; }

    public int Resets { get; private set; }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.CompareTag("Player"))
            Fetch();
    }

    public void Fetch()
    {
        if (fetchedSinceReset)
            return;
        fetchedSinceReset = true;
        Fetches++;
        Creative = PlaceholderCreative;
        AdLoaded?.Invoke();
        AdImpression?.Invoke();
    }

    public void ResetTriggerByColliderAdFetchCondition()
    {
        Resets++;
        fetchedSinceReset = false;
    }
}
