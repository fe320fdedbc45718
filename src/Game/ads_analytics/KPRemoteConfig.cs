using Engine;

namespace Game;

// Values the remote configuration may overwrite; each holds its built-in default until a fetch succeeds.
// The remote key of each value is its name.
public static class KPRemoteConfig
{
    public const int DefaultPlayerMaxHealth = 300;

    private static readonly RuntimeSlot<Values> Slot = new();

    public static bool Use_AppOpen_Ad { get => V.Use_AppOpen_Ad; set => V.Use_AppOpen_Ad = value; }

    // Seconds before the in-game rate popup.
    public static int Rate_us_popup { get => V.Rate_us_popup; set => V.Rate_us_popup = value; }

    // Seconds of capping after a full-screen ad for interstitials and app-open ads.
    public static int adDelayTime_sdk { get => V.adDelayTime_sdk; set => V.adDelayTime_sdk = value; }

    public static bool Mrec_play { get => V.Mrec_play; set => V.Mrec_play = value; }

    public static bool Mrec_gotohome { get => V.Mrec_gotohome; set => V.Mrec_gotohome = value; }

    public static bool Mrec_exithome { get => V.Mrec_exithome; set => V.Mrec_exithome = value; }

    public static bool Inter_mbl_spwn { get => V.Inter_mbl_spwn; set => V.Inter_mbl_spwn = value; }

    public static bool Inter_mobl_leave { get => V.Inter_mobl_leave; set => V.Inter_mobl_leave = value; }

    public static bool Inter_weapon_pnlclos { get => V.Inter_weapon_pnlclos; set => V.Inter_weapon_pnlclos = value; }

    public static bool Inter_health_pnlclos { get => V.Inter_health_pnlclos; set => V.Inter_health_pnlclos = value; }

    // Seconds between timed interstitials.
    public static int Inter_timer_ad { get => V.Inter_timer_ad; set => V.Inter_timer_ad = value; }

    public static int player_max_health { get => V.player_max_health; set => V.player_max_health = value; }

    public static bool im_house { get => V.im_house; set => V.im_house = value; }

    public static bool im_showroom { get => V.im_showroom; set => V.im_showroom = value; }

    public static bool use_admob_banner { get => V.use_admob_banner; set => V.use_admob_banner = value; }

    public static bool use_admob_appOpen { get => V.use_admob_appOpen; set => V.use_admob_appOpen = value; }

    // Devices that get full logging.
    public static List<string> deviceIds { get => V.deviceIds; set => V.deviceIds = value; }

    // Whether vehicles handed out for a rewarded video show the ad label on the get-in button; never fetched.
    public static bool use_Rewarded { get => V.use_Rewarded; set => V.use_Rewarded = value; }

    public static Action? RCs_Fetched { get => V.RCs_Fetched; set => V.RCs_Fetched = value; }

    // Reads every fetched value over the current one; a missing or unreadable key keeps the current value.
    public static void FetchRemoteVariables()
    {
        var v = V;
        v.Use_AppOpen_Ad = KPAnalysisManager.FetchValue(nameof(Use_AppOpen_Ad), v.Use_AppOpen_Ad);
        v.Rate_us_popup = KPAnalysisManager.FetchValue(nameof(Rate_us_popup), v.Rate_us_popup);
        v.adDelayTime_sdk = KPAnalysisManager.FetchValue(nameof(adDelayTime_sdk), v.adDelayTime_sdk);
        v.Mrec_play = KPAnalysisManager.FetchValue(nameof(Mrec_play), v.Mrec_play);
        v.Mrec_gotohome = KPAnalysisManager.FetchValue(nameof(Mrec_gotohome), v.Mrec_gotohome);
        v.Mrec_exithome = KPAnalysisManager.FetchValue(nameof(Mrec_exithome), v.Mrec_exithome);
        v.Inter_mbl_spwn = KPAnalysisManager.FetchValue(nameof(Inter_mbl_spwn), v.Inter_mbl_spwn);
        v.Inter_mobl_leave = KPAnalysisManager.FetchValue(nameof(Inter_mobl_leave), v.Inter_mobl_leave);
        v.Inter_weapon_pnlclos = KPAnalysisManager.FetchValue(nameof(Inter_weapon_pnlclos), v.Inter_weapon_pnlclos);
        v.Inter_health_pnlclos = KPAnalysisManager.FetchValue(nameof(Inter_health_pnlclos), v.Inter_health_pnlclos);
        v.Inter_timer_ad = KPAnalysisManager.FetchValue(nameof(Inter_timer_ad), v.Inter_timer_ad);
        v.player_max_health = KPAnalysisManager.FetchValue(nameof(player_max_health), v.player_max_health);
        v.im_house = KPAnalysisManager.FetchValue(nameof(im_house), v.im_house);
        v.im_showroom = KPAnalysisManager.FetchValue(nameof(im_showroom), v.im_showroom);
        v.use_admob_banner = KPAnalysisManager.FetchValue(nameof(use_admob_banner), v.use_admob_banner);
        v.use_admob_appOpen = KPAnalysisManager.FetchValue(nameof(use_admob_appOpen), v.use_admob_appOpen);
        v.deviceIds = KPAnalysisManager.FetchValue(nameof(deviceIds), v.deviceIds);
        SetLogStatus();
    }

    // A device listed in "deviceIds" writes every log line; any other only warnings and errors.
    public static void SetLogStatus()
    {
        var log = Runtime.Current.Log;
        var id = Runtime.Current.Application.DeviceUniqueIdentifier;
        if (V.deviceIds.Contains(id))
        {
            log.FilterLogType = LogLevel.Info;
            Log.Info("Id Found Enabling All logs.");
            return;
        }
        Log.Info("Id not Found Disable All logs.");
        log.FilterLogType = LogLevel.Warning;
    }

    private static Values V => Slot.GetOrCreate(static () => new Values());

    private sealed class Values
    {
        public bool Use_AppOpen_Ad = true;
        public int Rate_us_popup = 60;
        public int adDelayTime_sdk = 10;
        public bool Mrec_play = true;
        public bool Mrec_gotohome = true;
        public bool Mrec_exithome = true;
        public bool Inter_mbl_spwn = true;
        public bool Inter_mobl_leave = true;
        public bool Inter_weapon_pnlclos = true;
        public bool Inter_health_pnlclos = true;
        public int Inter_timer_ad = 60;
        public int player_max_health = DefaultPlayerMaxHealth;
        public bool im_house = true;
        public bool im_showroom = true;
        public bool use_admob_banner = true;
        public bool use_admob_appOpen = true;
        public List<string> deviceIds = [];
        public bool use_Rewarded = true;
        public Action? RCs_Fetched;
    }
}
