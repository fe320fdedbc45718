/*
 * Turns a dialled code or a rewarded list pick into a vehicle from the pool. Digits collect in a
 * string until the call button matches it against the hub's entries, stores the result in
 * vehicleType and schedules the right-code or wrong-code method by name. A list pick sets the same
 * vehicleType once its ad pays out and runs the right-code method at once. That method places the
 * vehicle, then two more delayed calls show the banner and close the phone. The delayed methods
 * read vehicleType when they run, so it has to stay valid until the last of them is done.
 */
using System.Numerics;
using Engine;
using Game.Vehicle;

namespace Game.UI;

// The in-game phone: dial a vehicle code and the vehicle is brought in front of the hero; the list
// screen offers the same vehicles behind a rewarded ad; the outfit screen swaps helmets and bracelets.
// The hand pose follows "PhoneState": 0 away, 1 open, 2 calling, 3 wrong code, 4 code accepted.
public sealed partial class PhoneCallCheatsManager : Behaviour
{
    public const string PhoneStateParameter = "PhoneState";
    public const string FirstTimeCallKey = "FirstTimeCall";
    public const string SpawnedSuffix = " 已生成";
    /// <summary>
    /// Joined to the vehicle's name as the analytics event; the list uses its own suffix, so
    /// dialled and ad-paid vehicles are counted apart.
    /// </summary>
    public const string DialledEventSuffix = "_Generated";
    public const string ListEventSuffix = "_UI_Generated";
    public const string InterstitialPlacement = "Inter_mbl_spwn";
    public const string RewardedPlacement = "Vehicles_spwn";
    public const float CallSeconds = 3f;
    /// <summary>
    /// Longer than BannerSeconds, so the banner comes up before the phone closes.
    /// </summary>
    public const float ClosePhoneSeconds = 0.5f;
    public const float BannerSeconds = 0.2f;
    // The two list entries whose vehicles need room: the tank a little above and far ahead, the
    // long one farther still.
    public const int FarEntryIndex = 24;
    /// <summary>
    /// One past Shark (35), the last named entry: the log calls it "none", yet it still spawns if
    /// the hub has a 37th entry.
    /// </summary>
    public const int FarthestEntryIndex = 36;

    private static readonly int PhoneStateHash = Animator.StringToHash(PhoneStateParameter);

    public SceneObject? MainScreen;
    public SceneObject? ButtonsScreen;
    public SceneObject? CallingScreen;
    public SceneObject? ContactsScreen;
    public SceneObject? SpawningScreen;
    public SceneObject? EmailScreen;
    public SceneObject? GalleryScreen;
    public SceneObject? outfitScreen;
    public SceneObject? trainScreen;
    public UIText? ButtonInputField;
    public UIText? callingText;
    public Transform? spawningScreenContent;
    public SceneObject? adText;
    /// <summary>
    /// Hidden while the phone is enabled and shown when it is disabled, whatever their state was
    /// before, so list only objects that belong on screen without the phone.
    /// </summary>
    public SceneObject[] objsToOff = [];
    public AudioClip? callDialSound;
    public AudioClip? btnClickSound;
    public AudioClip? callEndSound;

    // The hub's index of the matched code, or -1 (none).
    public int vehicleType = -1;
    /// <summary>
    /// Zero-based list pick, kept here until the ad's reward callback reads it.
    /// </summary>
    public int VehicleIndex;
    /// <summary>
    /// Next wearable piece to put on, from 0 up to the piece count; at the count, the next press
    /// takes everything off and starts over.
    /// </summary>
    public int currentIndex;

    private AudioSource? source;
    private UICanvasGroup? canvasGroup;
    private string dialled = "";

    /// <summary>Raised with each vehicle a code brought.</summary>
    public event Action<DrivableVehicle>? VehicleSpawned;

    /// <summary>The digits dialled so far.</summary>
    public string Dialled => dialled;

    /// <summary>The phone's last "PhoneState", kept here as well so a hero without the pose still reports it.</summary>
    public int PhoneState { get; private set; }

    /// <summary>What the last accepted code brought, or null before any.</summary>
    public SpawnRecord? LastSpawn { get; private set; }

    /// <summary>
    /// Fills the list screen from the hub: in each entry, child 1 carries the icon and child 2 the
    /// code text. An entry with fewer children is filled as far as it goes.
    /// </summary>
    protected override void OnStart()
    {
        source = GetComponent<AudioSource>();
        canvasGroup = GetComponent<UICanvasGroup>();
        var hub = GameManager.instance;
        if (!spawningScreenContent.IsAlive() || hub is null)
            return;
        // Stops at the shorter of the two, so spare rows keep their authored look and spare
        // vehicles get no row.
        for (var i = 0; i < spawningScreenContent.ChildCount && i < hub.cheatManager.Length; i++)
        {
            var entry = spawningScreenContent.GetChild(i);
            if (entry.ChildCount > 1 && entry.GetChild(1).SceneObject.GetComponent<UIImage>() is { } icon)
                icon.Sprite = hub.cheatManager[i].spriteIcon;
            if (entry.ChildCount > 2 && entry.GetChild(2).SceneObject.GetComponentInChildren<UIText>() is { } code)
                code.Text = hub.cheatManager[i].vehicleCode;
        }
    }

    /// <summary>
    /// Each opening starts from the main screen, whatever screen was left showing.
    /// </summary>
    protected override void OnEnable()
    {
        Show(MainScreen);
        Hide(ButtonsScreen);
        Hide(CallingScreen);
        Hide(ContactsScreen);
        Hide(SpawningScreen);
        Hide(EmailScreen);
        Hide(GalleryScreen);
        Hide(outfitScreen);
        Hide(trainScreen);
        // A missing key reads as 0, which leaves the text as it is.
        if (adText.IsAlive() && Runtime.Current.Store.GetInt(FirstTimeCallKey, 0) == 1)
            adText.SetActive(false);
        SetPhoneState(1);
        foreach (var obj in objsToOff)
            Hide(obj);
    }

    protected override void OnDisable()
    {
        SetPhoneState(0);
        foreach (var obj in objsToOff)
            Show(obj);
    }

    public void PressDigitButton(string digit)
    {
        dialled += digit;
        ShowDialled();
        Play(btnClickSound);
    }

    /// <summary>
    /// Takes off the last digit; on an empty number it does nothing, since the slice below would
    /// throw.
    /// </summary>
    public void RemoveDigitButtonField()
    {
        if (dialled.Length == 0)
            return;
        dialled = dialled[..^1];
        ShowDialled();
    }

    /// <summary>
    /// Starts the call: the code is judged at once, but the answer is held back for CallSeconds
    /// while the calling screen and pose are up. An empty number is ignored.
    /// </summary>
    public void CallButtonPerson()
    {
        if (dialled.Length == 0)
            return;
        if (callingText.IsAlive())
            callingText.Text = dialled;
        // Copied before the field is cleared, because the match below still needs it.
        var code = dialled;
        dialled = "";
        ShowDialled();
        Hide(MainScreen);
        Hide(ButtonsScreen);
        Hide(ContactsScreen);
        Hide(SpawningScreen);
        Hide(GalleryScreen);
        Show(CallingScreen);
        SetPhoneState(2);
        var hub = GameManager.instance;
        // With no hub there is nothing to match, so the call ends as a wrong code.
        vehicleType = hub is null ? -1 : FindCode(hub.cheatManager, code);
        if (vehicleType >= 0)
        {
            Log.Info("The text exists in either cheatManager.");
            // Invoke finds the method by name, so it must stay free of parameters.
            Invoke(nameof(PerformCorrectTask), CallSeconds);
            AdsManager.SendFirebaseEevents(hub!.cheatManager[vehicleType].vehicleName + DialledEventSuffix);
            if (KPRemoteConfig.Inter_mbl_spwn)
                AdsManager.ShowInterstitilAd(InterstitialPlacement, true);
        }
        else
        {
            Log.Info("The text not exists in either cheatManager.");
            Invoke(nameof(PerformWrongTask), CallSeconds);
        }
        Play(callDialSound);
    }

    /// <summary>Index of the first entry whose code equals <paramref name="code"/> exactly, or -1.</summary>
    public static int FindCode(IReadOnlyList<GameManager.CheatsManager> entries, string code)
    {
        // The comparison is ordinal, so "0123" does not match "123"; when two entries share a
        // code, the earlier one wins.
        ArgumentNullException.ThrowIfNull(entries);
        for (var i = 0; i < entries.Count; i++)
        {
            // A code without a vehicle was reported at start and never matches.
            if (entries[i].vehicleItemObject is not null && string.Equals(entries[i].vehicleCode, code, StringComparison.Ordinal))
                return i;
        }
        return -1;
    }

    /// <summary>Where a list entry's vehicle appears, from the hero's feet and facing.</summary>
    public static Vector3 SpawnPoint(int entryIndex, Vector3 position, Vector3 forward) => entryIndex switch
    {
        FarEntryIndex => position + new Vector3(0f, 3f, 0f) + 15f * forward,
        FarthestEntryIndex => position + 35f * forward,
        _ => position + 5f * forward + new Vector3(0f, 1f, 0f),
    };

    /// <summary>
    /// Runs after the call delay or straight from the ad's reward. The hub and index are checked
    /// again because time has passed since they were set.
    /// </summary>
    public void PerformCorrectTask()
    {
        var hub = GameManager.instance;
        if (hub is null || vehicleType < 0 || vehicleType >= hub.cheatManager.Length)
        {
            PerformWrongTask();
            return;
        }
        SetPhoneState(4);
        Play(callEndSound);
        Invoke(nameof(ClosePhonePanel), ClosePhoneSeconds);
        Invoke(nameof(CheatActivatedPanel), BannerSeconds);
        var entry = hub.cheatManager[vehicleType];
        var hero = hub.player.IsAlive() ? hub.player.Transform : null;
        // Without a live hero the vehicle is placed from the world origin, facing +Z. An ordinary
        // entry with the hero at (10, 0, 0) facing +Z lands at (10, 1, 5).
        var at = hero is null ? Vector3.Zero : hero.Position;
        var forward = hero is null ? Vector3.UnitZ : hero.Forward;
        var point = SpawnPoint(vehicleType, at, forward);
        Log.Info("vehicleType" + SpawnVehicleTypeName(vehicleType));
        // Null when the entry has no vehicle, when there is no pool, or when the pool returns
        // nothing; all three take the failure path below.
        var spawned = entry.vehicleItemObject is { } template && PoolManager.InstanceOrNull is { } pool
            ? pool.GetFromPool(template, point, Quaternion.Identity)
            : null;
        if (spawned is null)
        {
            Log.Warning($"The phone could not bring '{entry.vehicleName}': no vehicle came from the pool");
            // Both calls were scheduled above; left pending, they would announce a vehicle that
            // never came and close the phone over the wrong-code pose.
            CancelInvoke(nameof(ClosePhonePanel));
            CancelInvoke(nameof(CheatActivatedPanel));
            PerformWrongTask();
            return;
        }
        if (spawned.GetComponent<RewardedVideoCheck>() is { } rewarded)
            Destroy(rewarded);
        // Both flags are reset so that a reused boat does not start with the water state of its
        // last use.
        if (spawned.GetComponent<Boat>()?.Sensor is { } sensor && sensor.IsAlive())
        {
            sensor.temp = false;
            sensor.InWater = false;
        }
        // Set before the event, so a VehicleSpawned handler already sees this vehicle here. An
        // object without a DrivableVehicle is recorded too but raises no event.
        LastSpawn = new SpawnRecord(entry.vehicleName, spawned);
        if (spawned.GetComponent<DrivableVehicle>() is { } vehicle)
            VehicleSpawned?.Invoke(vehicle);
        OpenButtonsPanel();
    }

    /// <summary>
    /// Sets the pose to 3 and returns to the buttons screen, leaving the phone open for another
    /// try. It also serves as the fallback when a matched vehicle cannot be brought.
    /// </summary>
    public void PerformWrongTask()
    {
        SetPhoneState(3);
        Log.Info("WrongCode");
        OpenButtonsPanel();
        Play(callEndSound);
    }

    public void CheatActivatedPanel()
    {
        var hub = GameManager.instance;
        if (hub is null || vehicleType < 0 || vehicleType >= hub.cheatManager.Length || !hub.CheatActivatedScreen.IsAlive())
            return;
        if (hub.CheatActivatedScreen.GetComponentInChildren<UIText>(true) is { } text)
            text.Text = hub.cheatManager[vehicleType].vehicleName + SpawnedSuffix;
        // Off and then on, so a banner still showing from an earlier vehicle is activated afresh
        // with the new text.
        hub.CheatActivatedScreen.SetActive(false);
        hub.CheatActivatedScreen.SetActive(true);
    }

    public void ClosePhonePanel()
    {
        if (GameManager.instance is not { } hub)
            return;
        // Forced to true first, so the toggle starts from the same value whatever the flag held.
        hub.phoneCallState = true;
        hub.PhoneCallToggle();
    }

    /// <summary>
    /// The list's buttons count from 1, so button 1 picks entry 0. Nothing spawns until the ad
    /// calls back, and the index is checked only then.
    /// </summary>
    public void SpawnVehicleThroughRewarded(int index)
    {
        VehicleIndex = index - 1;
        AdsManager.ShowRewardedAd(RewardedPlacement, () =>
        {
            var hub = GameManager.instance;
            if (hub is null || VehicleIndex < 0 || VehicleIndex >= hub.cheatManager.Length)
                return;
            // Looked up by code rather than taken directly: an entry without a vehicle is refused,
            // and a shared code resolves to the first entry holding it.
            vehicleType = FindCode(hub.cheatManager, hub.cheatManager[VehicleIndex].vehicleCode);
            if (vehicleType < 0)
                return;
            PerformCorrectTask();
            AdsManager.SendFirebaseEevents(hub.cheatManager[vehicleType].vehicleName + ListEventSuffix);
        });
    }

    /// <summary>
    /// Records the state before looking for an animator, so PhoneState is right even with no hub,
    /// no hero or no such parameter.
    /// </summary>
    private void SetPhoneState(int state)
    {
        PhoneState = state;
        var hub = GameManager.instance;
        var animator = hub?.playerAnimator;
        if (animator.IsAlive() && animator.HasParameter(PhoneStateHash))
            animator.SetInteger(PhoneStateHash, state);
    }

    private void ShowDialled()
    {
        if (ButtonInputField.IsAlive())
            ButtonInputField.Text = dialled;
    }

    private void Play(AudioClip? clip)
    {
        if (clip is not null && source.IsAlive())
            source.PlayOneShot(clip);
    }

    private static void Show(SceneObject? obj)
    {
        if (obj.IsAlive() && !obj.ActiveSelf)
            obj.SetActive(true);
    }

    /// <summary>
    /// Accepts null and destroyed objects, and leaves one that is already off untouched.
    /// </summary>
    private static void Hide(SceneObject? obj)
    {
        if (obj.IsAlive() && obj.ActiveSelf)
            obj.SetActive(false);
    }

    /// <summary>The vehicle a code brought and its name.</summary>
    public sealed record SpawnRecord(string Name, SceneObject Vehicle);
}
