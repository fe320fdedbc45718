using Engine;
using Game.Platform;

namespace Game;

// Connects the game to the install-attribution service when it starts and lets the service see
// the mediation service's ad revenue.
public sealed class TenjinSdkInitializer : Behaviour
{
    public const string GooglePlay = "GooglePlay";

    private static readonly RuntimeSlot<TenjinSdkInitializer> InitializerSlot = new();

    public LocalAttributionClient? instance;

    public static TenjinSdkInitializer? initializer => InitializerSlot.Value.IsAlive() ? InitializerSlot.Value : null;

    protected override void OnCreate() => InitializerSlot.Value = this;

    protected override void OnStart() => TenjinConnect();

    public void TenjinConnect()
    {
        instance = new LocalAttributionClient(AdsIds.TenjinKey);
        instance.SetAppStoreType(GooglePlay);
        instance.Connect();
        var mediation = AdController.instance?.service;
        if (mediation is not null)
            instance.SubscribeMediationImpressions(mediation);
    }
}
