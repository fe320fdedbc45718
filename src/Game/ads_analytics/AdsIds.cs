using System.Text.Json;
using System.Text.RegularExpressions;
using Engine;

namespace Game;

// Ad unit identifiers and the attribution key, settings read by role from one resource. A missing or
// malformed setting reads as empty, which turns its format off. Values are never written to the log.
public static partial class AdsIds
{
    public const string ResourceName = "Ads/AdUnitIds";

    private static readonly RuntimeSlot<Dictionary<AdUnitRole, string>> Slot = new();

    public static string InterstitialAdUnitId => Get(AdUnitRole.MediationInterstitial);

    public static string RewardedAdUnitId => Get(AdUnitRole.MediationRewarded);

    public static string BannerAdUnitId => Get(AdUnitRole.MediationBanner);

    public static string MRECBannerAdUnitId => Get(AdUnitRole.MediationMrec);

    public static string AppOpenAdUnitId_MAX => Get(AdUnitRole.MediationAppOpen);

    public static string AdmobBannerAdUnitId => Get(AdUnitRole.SecondNetworkBanner);

    public static string AdmobAppOpenAdUnitId => Get(AdUnitRole.SecondNetworkAppOpen);

    public static string TenjinKey => Get(AdUnitRole.AttributionKey);

    public static string Get(AdUnitRole role) => Slot.GetOrCreate(Load).GetValueOrDefault(role, "");

    // The setting's name in the resource.
    public static string SettingName(AdUnitRole role) => role switch
    {
        AdUnitRole.MediationInterstitial => nameof(InterstitialAdUnitId),
        AdUnitRole.MediationRewarded => nameof(RewardedAdUnitId),
        AdUnitRole.MediationBanner => nameof(BannerAdUnitId),
        AdUnitRole.MediationMrec => nameof(MRECBannerAdUnitId),
        AdUnitRole.MediationAppOpen => nameof(AppOpenAdUnitId_MAX),
        AdUnitRole.SecondNetworkBanner => nameof(AdmobBannerAdUnitId),
        AdUnitRole.SecondNetworkAppOpen => nameof(AdmobAppOpenAdUnitId),
        _ => nameof(TenjinKey),
    };

    public static bool IsWellFormed(AdUnitRole role, string value) => role switch
    {
        AdUnitRole.AttributionKey => AttributionKeyForm().IsMatch(value),
        AdUnitRole.SecondNetworkBanner or AdUnitRole.SecondNetworkAppOpen => SecondNetworkForm().IsMatch(value),
        _ => MediationForm().IsMatch(value),
    };

    private static Dictionary<AdUnitRole, string> Load()
    {
        var values = new Dictionary<AdUnitRole, string>();
        var settings = ReadResource();
        foreach (var role in Enum.GetValues<AdUnitRole>())
        {
            var value = settings.GetValueOrDefault(SettingName(role), "");
            if (value.Length == 0)
                Log.Info($"Ads: no {role} setting; what it serves is off.");
            else if (!IsWellFormed(role, value))
                Log.Error($"Ads: the {role} setting is malformed; what it serves is off.");
            else
                values[role] = value;
        }
        return values;
    }

    private static Dictionary<string, string> ReadResource()
    {
        var settings = new Dictionary<string, string>(StringComparer.Ordinal);
        var text = Runtime.Current.Resources.Load(ResourceName);
        if (text is null)
        {
            Log.Warning($"Ads: no {ResourceName} resource; every ad format is off.");
            return settings;
        }
        try
        {
            using var doc = JsonDocument.Parse(text);
            foreach (var property in doc.RootElement.EnumerateObject())
                settings[property.Name] = property.Value.ValueKind == JsonValueKind.String ? property.Value.GetString()! : "?";
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            // The message may quote the text around the fault, so it stays out of the log.
            Log.Error($"Ads: the {ResourceName} resource is not a JSON object of settings; every ad format is off.");
            settings.Clear();
        }
        return settings;
    }

    [GeneratedRegex("^[0-9a-f]{16}$")]
    private static partial Regex MediationForm();

    [GeneratedRegex("^ca-app-pub-[0-9]{16}/[0-9]{10}$")]
    private static partial Regex SecondNetworkForm();

    [GeneratedRegex("^[A-Z0-9]{32}$")]
    private static partial Regex AttributionKeyForm();
}
