using System.Globalization;
using Engine;

namespace Game.Platform;

// The install-attribution service on this machine: nothing is sent anywhere. The calls the game
// makes are recorded in order, and each forwarded impression's revenue is logged. The API key is
// held for the client only and never written to a log or a file.
public sealed class LocalAttributionClient
{
    private readonly string _apiKey;
    private IMediationService? _mediation;

    public LocalAttributionClient(string apiKey)
    {
        _apiKey = apiKey ?? "";
        Calls.Add("getInstance");
    }

    public List<string> Calls { get; } = [];

    public string AppStore { get; private set; } = "";

    public bool HasKey => _apiKey.Length > 0;

    public void SetAppStoreType(string store)
    {
        AppStore = store;
        Calls.Add("setAppStoreType");
    }

    public void Connect() => Calls.Add("connect");

    public void SubscribeMediationImpressions(IMediationService mediation)
    {
        ArgumentNullException.ThrowIfNull(mediation);
        Calls.Add("subscribeMediationImpressions");
        if (_mediation is not null)
            _mediation.RevenuePaid -= OnRevenue;
        _mediation = mediation;
        mediation.RevenuePaid += OnRevenue;
    }

    private void OnRevenue(AdFormat format, AdInfo info) =>
        Log.Info("Attribution: impression revenue " + info.Revenue.ToString("0.######", CultureInfo.InvariantCulture) + " (" + format + ")");
}
