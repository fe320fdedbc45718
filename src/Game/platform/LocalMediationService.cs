using Engine;

namespace Game.Platform;

// The mediation service on this machine: loads end after a short real-time delay, full-screen ads
// are in-game panels the player closes (or, for rewarded ones, watches to the end), and tests script
// each format's answers. While a panel is up the game stays paused, as behind a phone's ad.
public sealed class LocalMediationService : IMediationService
{
    public const float DefaultLoadDelay = 0.5f;
    public const string NetworkName = "Local";

    private readonly Dictionary<AdFormat, Queue<AdOutcome>> _script = [];
    private readonly List<(AdFormat Format, float Left)> _loads = [];
    private readonly HashSet<AdFormat> _ready = [];
    private readonly Dictionary<AdFormat, string> _units = [];
    private readonly Queue<bool> _appPauses = new();
    private bool _initializing;
    private bool _madePause;

    public event Action? Initialized;
    public event Action<AdFormat>? AdLoaded;
    public event Action<AdFormat, int>? AdLoadFailed;
    public event Action<AdFormat, int>? AdDisplayFailed;
    public event Action<AdFormat>? AdDisplayed;
    public event Action<AdFormat>? AdClicked;
    public event Action<AdFormat>? AdHidden;
    public event Action<AdFormat>? RewardReceived;
    public event Action<AdFormat, AdInfo>? RevenuePaid;

    public float LoadDelay { get; set; } = DefaultLoadDelay;

    public float ScreenDensity { get; set; } = 1f;

    public float BannerLayoutHeight { get; set; } = 50f;

    public bool IsInitialized { get; private set; }

    public bool DebuggerShown { get; private set; }

    // The full-screen ad on screen and its placement, if any.
    public (AdFormat Format, string Placement)? Fullscreen { get; private set; }

    public string? BannerPlacement { get; private set; }

    public string? MrecPlacement { get; private set; }

    public bool MrecAtTop { get; private set; }

    public IReadOnlyDictionary<string, string> ExtraParameters => _extra;

    private readonly Dictionary<string, string> _extra = new(StringComparer.Ordinal);

    public bool HasUserConsent { get; private set; }

    public bool DoNotSell { get; private set; } = true;

    // Queues the next answer of a format: a load's result or what happens once it is shown.
    public void Script(AdFormat format, AdOutcome outcome)
    {
        if (!_script.TryGetValue(format, out var queue))
            _script[format] = queue = new Queue<AdOutcome>();
        queue.Enqueue(outcome);
    }

    public void SetHasUserConsent(bool consent) => HasUserConsent = consent;

    public void SetDoNotSell(bool doNotSell) => DoNotSell = doNotSell;

    public void SetExtraParameter(string key, string value) => _extra[key] = value;

    public void Initialize() => _initializing = true;

    public void CreateView(AdFormat format, string unitId, bool atTop)
    {
        _units[format] = unitId;
        if (format == AdFormat.Mrec)
            MrecAtTop = atTop;
    }

    public void Load(AdFormat format, string unitId)
    {
        _units[format] = unitId;
        for (var i = 0; i < _loads.Count; i++)
        {
            if (_loads[i].Format == format)
                return;
        }
        _loads.Add((format, LoadDelay));
    }

    public bool IsReady(AdFormat format, string unitId) => _ready.Contains(format) && Fullscreen is null;

    public void Show(AdFormat format, string unitId, string placement)
    {
        switch (format)
        {
            case AdFormat.Banner:
                BannerPlacement = placement;
                if (!_ready.Contains(format))
                    Load(format, unitId);
                return;
            case AdFormat.Mrec:
                MrecPlacement = placement;
                if (!_ready.Contains(format))
                    Load(format, unitId);
                return;
        }
        if (Fullscreen is not null || !_ready.Contains(format))
        {
            AdDisplayFailed?.Invoke(format, -23);
            return;
        }
        if (Peek(format)?.Kind == AdOutcomeKind.DisplayFailed)
        {
            AdDisplayFailed?.Invoke(format, Next(format)!.Value.Code);
            return;
        }
        _ready.Remove(format);
        Fullscreen = (format, placement);
        if (!GameplayUtils.OnPause)
        {
            GameplayUtils.PauseGame();
            _madePause = true;
        }
        _appPauses.Enqueue(true);
        AdDisplayed?.Invoke(format);
        RevenuePaid?.Invoke(format, new AdInfo(NetworkName, _units.GetValueOrDefault(format, ""), format.ToString().ToUpperInvariant(), 0.001, placement));
        switch (Peek(format)?.Kind)
        {
            case AdOutcomeKind.Rewarded:
                Next(format);
                WatchToEnd();
                break;
            case AdOutcomeKind.Closed:
                Next(format);
                Close();
                break;
        }
    }

    public void Hide(AdFormat format)
    {
        if (format == AdFormat.Banner)
            BannerPlacement = null;
        else if (format == AdFormat.Mrec)
            MrecPlacement = null;
    }

    public void ShowMediationDebugger() => DebuggerShown = true;

    // The debugger overlay's Close.
    public void HideMediationDebugger() => DebuggerShown = false;

    // What the debugger shows of a format: on screen, ready, loading or nothing yet.
    public string StateOf(AdFormat format)
    {
        if (IsVisible(format))
            return "shown";
        if (_ready.Contains(format))
            return "ready";
        foreach (var (loading, _) in _loads)
        {
            if (loading == format)
                return "loading";
        }
        return "idle";
    }

    public void Click(AdFormat format) => AdClicked?.Invoke(format);

    // The panel's "Watch to the end": a rewarded ad grants, then closes.
    public void WatchToEnd()
    {
        if (Fullscreen is not { } shown)
            return;
        if (shown.Format == AdFormat.Rewarded)
            RewardReceived?.Invoke(shown.Format);
        Close();
    }

    // The panel's Close: the game comes back as it was before the ad.
    public void Close()
    {
        if (Fullscreen is not { } shown)
            return;
        Fullscreen = null;
        _appPauses.Enqueue(false);
        if (_madePause)
        {
            _madePause = false;
            GameplayUtils.ResumeGame();
        }
        AdHidden?.Invoke(shown.Format);
    }

    public bool IsVisible(AdFormat format) => format switch
    {
        AdFormat.Banner => BannerPlacement is not null && _ready.Contains(format),
        AdFormat.Mrec => MrecPlacement is not null && _ready.Contains(format),
        _ => Fullscreen?.Format == format,
    };

    // Advances pending work by real seconds; the ad layer ticks it every frame, paused or not.
    public void Tick(float realSeconds)
    {
        // The game hears the application leave and come back around an ad, as on a phone; told
        // from here, not from inside a callback that may itself be answering such news.
        while (_appPauses.TryDequeue(out var paused))
            Runtime.Current.SetApplicationPaused(paused);
        // A dialog that closed behind the panel gave the game its time back: the ad still holds it.
        if (Fullscreen is not null && !GameplayUtils.OnPause)
        {
            GameplayUtils.PauseGame();
            _madePause = true;
        }
        if (_initializing)
        {
            _initializing = false;
            IsInitialized = true;
            Initialized?.Invoke();
        }
        for (var i = 0; i < _loads.Count; i++)
        {
            var (format, left) = _loads[i];
            left -= realSeconds;
            if (left > 0f)
            {
                _loads[i] = (format, left);
                continue;
            }
            _loads.RemoveAt(i--);
            var outcome = Peek(format);
            if (outcome?.Kind == AdOutcomeKind.LoadFailed)
            {
                Next(format);
                _ready.Remove(format);
                AdLoadFailed?.Invoke(format, outcome.Value.Code);
                continue;
            }
            if (outcome?.Kind == AdOutcomeKind.Loaded)
                Next(format);
            _ready.Add(format);
            AdLoaded?.Invoke(format);
        }
    }

    private AdOutcome? Peek(AdFormat format) =>
        _script.TryGetValue(format, out var queue) && queue.Count > 0 ? queue.Peek() : null;

    private AdOutcome? Next(AdFormat format) =>
        _script.TryGetValue(format, out var queue) && queue.Count > 0 ? queue.Dequeue() : null;
}
