using System.Globalization;
using Engine;
using Game.Platform;

namespace Game;

// Events sent for the rest of the game, the ad events, and the remote fetch.
public sealed partial class KPAnalysisManager
{
    public const string AdImpressionEvent = "ad_impression";
    public const string EngineAdsEvent = "Ads_Analysis";
    public const string RoasPrefix = "tROAS";

    public void CustomEvent(string eventName)
    {
        if (!sendAnalytics)
            return;
        try
        {
            Log.Info("KP_Firebase_" + eventName);
            analytics?.LogEvent(eventName);
            SentEvents++;
        }
        catch (Exception e)
        {
            Log.Error(e.Message);
        }
    }

    public void AdAnalysis(AdController.BannerAdTypes type)
    {
        var name = type switch
        {
            AdController.BannerAdTypes.BANNER => "ad_banner",
            AdController.BannerAdTypes.ADAPTIVE => "ad_adaptive_banner",
            AdController.BannerAdTypes.NATIVE => "ad_native",
            _ => null,
        };
        if (name is not null)
            AdAnalysis(name);
    }

    public void AdAnalysis(AdController.AdType type) => AdAnalysis(type switch
    {
        AdController.AdType.STATIC => "ad_static",
        AdController.AdType.INTERSTITIAL => "ad_interstitial",
        AdController.AdType.REWARDED => "ad_rewarded",
        AdController.AdType.REWARDED_INTERSTITIAL => "ad_rewarded_interstitial",
        AdController.AdType.NO_AD => "ad_no_reward",
        AdController.AdType.OPEN_AD => "ad_app_open",
        AdController.AdType.OPEN_AD_MAX => "ad_app_open_max",
        _ => "ad_limited_interstitial",
    });

    public void AdAnalysis(string adType)
    {
        if (!sendAnalytics)
            return;
        if (analyticsType == AnalyticsType.NONE)
        {
            Log.Info("No analytics sent");
            return;
        }
        if (analyticsType != AnalyticsType.ENGINE)
            return;
        try
        {
            engineAnalytics?.CustomEvent(EngineAdsEvent, new Dictionary<string, object> { [Runtime.Current.Application.Version] = adType });
            SentEvents++;
        }
        catch (Exception e)
        {
            Log.Error(e.Message);
        }
    }

    public void PaidAdAnalytics(string adString, AdInfo adInfo)
    {
        _ = adString;
        if (!sendAnalytics)
            return;
        if (analyticsType == AnalyticsType.NONE)
        {
            Log.Info("No analytics sent");
            return;
        }
        if (analyticsType != AnalyticsType.FIREBASE)
            return;
        try
        {
            AnalyticsParameter[] parameters =
            [
                AnalyticsParameter.Of("ad_platform", "AppLovin"),
                AnalyticsParameter.Of("ad_source", adInfo.NetworkName),
                AnalyticsParameter.Of("ad_unit_name", adInfo.AdUnitIdentifier),
                AnalyticsParameter.Of("ad_format", adInfo.AdFormat),
                AnalyticsParameter.Of("value", adInfo.Revenue),
                AnalyticsParameter.Of("currency", "USD"),
            ];
            analytics?.LogEvent(AdImpressionEvent, parameters);
            SentEvents++;
            // The log names the unit by its role: identifiers stay out of log files.
            parameters[2] = AnalyticsParameter.Of("ad_unit_name", RoleOf(adInfo.AdUnitIdentifier));
            Log.Info(AdImpressionEvent + " " + string.Join(", ", parameters));
        }
        catch (Exception e)
        {
            Log.Error(e.Message);
        }
    }

    public static string RoleOf(string unitId)
    {
        foreach (var role in Enum.GetValues<AdUnitRole>())
        {
            if (unitId.Length > 0 && AdsIds.Get(role) == unitId)
                return role.ToString();
        }
        return "unknown unit";
    }

    public static void setAdValue(string str, string val) => Runtime.Current.Store.SetString(RoasPrefix + str, val);

    public static string getAdValue(string str) => Runtime.Current.Store.GetString(RoasPrefix + str, "0");

    public void FetchFireBase()
    {
        try
        {
            var config = RemoteConfig;
            var fetch = config.FetchAsync(TimeSpan.Zero);
            if (fetch.IsCompleted)
                AfterFetch(config, fetch);
            else
                fetch.ContinueWith(t => _mainThread.Enqueue(() => AfterFetch(config, t)), TaskScheduler.Default);
        }
        catch (Exception e)
        {
            Log.Error(e.Message);
        }
    }

    private void AfterFetch(IRemoteConfigService config, Task fetch)
    {
        try
        {
            if (fetch.IsCanceled)
                Log.Info("Fetch canceled.");
            else if (fetch.IsFaulted)
                Log.Info("Fetch encountered an error.");
            else
                Log.Info("Fetch completed successfully!");
            switch (config.LastFetchStatus)
            {
                case RemoteFetchStatus.Success:
                    var activate = config.ActivateAsync();
                    if (activate.IsCompleted)
                        AfterActivate(config);
                    else
                        activate.ContinueWith(_ => _mainThread.Enqueue(() => AfterActivate(config)), TaskScheduler.Default);
                    break;
                case RemoteFetchStatus.Failure:
                    Log.Warning(AdConstants.Colorize("Firebase Local Json Activated", "Red", true));
                    OnRemoteConfigInitialized?.Invoke();
                    if (config.LastFetchFailureReason == RemoteFetchFailureReason.Throttled)
                        Log.Info("Fetch throttled until " + config.ThrottledEndTime.ToString(CultureInfo.InvariantCulture));
                    else if (config.LastFetchFailureReason == RemoteFetchFailureReason.Error)
                        Log.Info("Fetch failed for unknown reason");
                    break;
                case RemoteFetchStatus.Pending:
                    Log.Info("Latest Fetch call still pending.");
                    break;
            }
        }
        catch (Exception e)
        {
            Log.Error(e.Message);
        }
    }

    private void AfterActivate(IRemoteConfigService config)
    {
        try
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "Remote data loaded and ready (last fetch time {0}).", config.LastFetchTime));
            Fetched = true;
            OnRemoteDataFetched();
            KPRemoteConfig.FetchRemoteVariables();
            OnRemoteConfigInitialized?.Invoke();
        }
        catch (Exception e)
        {
            Log.Error(e.Message);
        }
    }
}
