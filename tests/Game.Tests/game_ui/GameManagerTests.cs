using System.Numerics;
using Engine;
using Game.Character;
using Game.Tests.Character;
using Game.Weapons;

namespace Game.Tests.GameUi;

public sealed class GameManagerTests : IDisposable
{
    private readonly HumanRig _rig = new();
    private readonly Player _player;
    private readonly WeaponController _weapons;
    private readonly GameManager _hub;

    public GameManagerTests()
    {
        WeaponController? holder = null;
        _player = _rig.AddPlayer(Vector3.Zero, p =>
        {
            holder = p.SceneObject.AddComponent<WeaponController>();
            holder.WeaponSet.Slots =
            [
                Slot(Weapon<MeleeWeapon>("Bat", WeaponNameList.Bat, WeaponTypes.Melee, p)), Slot(null), Slot(null),
                Slot(Weapon<RangedWeapon>("Ak", WeaponNameList.Ak74, WeaponTypes.Rifle, p)),
            ];
        });
        _weapons = holder!;
        _hub = Hub();
        _rig.Step();
    }

    public void Dispose() => _rig.Dispose();

    private GameManager Hub()
    {
        var obj = new SceneObject("GameManager");
        obj.SetActive(false);
        var hub = obj.AddComponent<GameManager>();
        hub.player = _player;
        hub.watchVideoStaminaBtn = Part("Stamina button", true);
        hub.watchVideoPoliceBtn = Part("Police button", false);
        hub.watchVideoHealthBtn = Part("Health button", true);
        hub.healthVideoPopup = Part("Health popup", true);
        hub.pickupGunPanel = Part("Gun panel", true);
        hub.phoneCallPanel = Part("Phone", false);
        hub.phoneCallButtonOpen = Part("Phone button", true);
        hub.VehicleSpawnerWindow = Part("Spawner", false);
        obj.SetActive(true);
        return hub;
    }

    private static SceneObject Part(string name, bool shown)
    {
        var part = new SceneObject(name);
        part.SetActive(shown);
        return part;
    }

    private static T Weapon<T>(string name, WeaponNameList id, WeaponTypes type, Player owner) where T : Weapon, new()
    {
        var weapon = new SceneObject(name).AddComponent<T>();
        weapon.WeaponNameInList = id;
        weapon.Type = type;
        weapon.Transform.SetParent(owner.Transform, false);
        return weapon;
    }

    private static WeaponSlot Slot(Weapon? weapon) => new() { WeaponPrefab = weapon, WeaponInstance = weapon };

    private IEnumerable<string> Logged(string prefix) =>
        _rig.Runtime.Log.Recent.Select(e => e.Message).Where(m => m.StartsWith(prefix, StringComparison.Ordinal));

    [Fact]
    public void EveryStartOpensSlotsZeroAndOneSelectsSlotZeroAndKeepsAnUnlockedGun()
    {
        Assert.Equal(60, _rig.Runtime.Application.TargetFrameRate);
        Assert.Equal(["In_House_GameStart", "Bat_Selected"], AdsManager.SentEvents);
        _hub.lastPickUpGun = 3;
        _hub.GiveVideoGunPickup();
        Assert.Equal("Env_Ak74_Picked", AdsManager.SentEvents[^1]);

        var store = _rig.Runtime.Store;
        store.SetInt("Slot0", 0);
        store.SetInt("Slot1", 0);
        _weapons.currentSlotIndex = 3;
        Destroy(_hub);
        Hub();
        _rig.Step();

        Assert.Equal((1, 1, 1, 0), (store.GetInt("Slot0"), store.GetInt("Slot1"), store.GetInt("Slot3"), store.GetInt("Slot2")));
        Assert.Equal(0, _weapons.currentSlotIndex);
        Assert.Equal("Bat_Selected", AdsManager.SentEvents[^1]);
    }

    private void Destroy(GameManager hub)
    {
        EngineObject.Destroy(hub.SceneObject);
        _rig.Step();
    }

    [Theory]
    [InlineData(1, "NPC_1_Killed", false)]
    [InlineData(5, "NPC_5_Killed", false)]
    [InlineData(6, "NPC_5_Killed", false)]
    [InlineData(30, "NPC_5_Killed", false)]
    [InlineData(31, "NPC_5_Killed", true)]
    public void KillsCountToThirtyAndOnlyTheFirstFiveAreMilestones(int kills, string lastEvent, bool limitLogged)
    {
        var npc = new SceneObject("Gangster").AddComponent<HumanoidStatusNPC>();
        npc.Faction = Faction.Gang;
        for (var i = 0; i < kills; i++)
        {
            _hub.NPCDeathByPlayer(npc);
            _hub.CarExplosedByPlayer(null);
            _hub.SharkKilledByPlayer(npc);
        }

        Assert.Equal(Math.Min(kills, 30), _hub.npDeath);
        Assert.Equal(Math.Min(kills, 30), _hub.carExplosed);
        Assert.Equal(Math.Min(kills, 30), _hub.sharkKilled);
        Assert.Equal(Math.Min(kills, 5), AdsManager.SentEvents.Count(e => e.StartsWith("NPC_", StringComparison.Ordinal)));
        Assert.Equal(lastEvent, AdsManager.SentEvents.Last(e => e.StartsWith("NPC_", StringComparison.Ordinal)));
        Assert.Equal(lastEvent.Replace("NPC", "Vehicle").Replace("Killed", "Destroyed"), AdsManager.SentEvents[^1]);
        Assert.Equal("Total_NPC_Killed_Gang" + Math.Min(kills, 30), Logged("Total_NPC_Killed_").Last());
        Assert.Equal(limitLogged ? 3 : 0, Logged(GameManager.LimitExceeded).Count());
    }

    [Theory]
    [InlineData(0.19f, true, true)]
    [InlineData(0.5f, true, true)]
    [InlineData(0.5f, false, false)]
    [InlineData(0.96f, true, false)]
    public void TheStaminaButtonShowsBelowAFifthAndHidesAboveNineteenTwentieths(float value, bool shownBefore, bool shownAfter)
    {
        _hub.watchVideoStaminaBtn!.SetActive(shownBefore);
        var slider = new SceneObject("Stamina").AddComponent<UISlider>();
        slider.Value = value;

        _hub.ShowStaminaBtnOnLowStamina(slider);

        Assert.Equal(shownAfter, _hub.watchVideoStaminaBtn.ActiveSelf);
    }

    [Theory]
    [InlineData(0f, false, new string[0])]
    [InlineData(2.5f, true, new string[0])]
    [InlineData(3f, true, new[] { "Criminal_Status_Star_3" })]
    public void TheWantedSliderShowsThePoliceOfferAndReportsWholeStars(float stars, bool buttonShown, string[] events)
    {
        var factions = new SceneObject("Factions").AddComponent<FactionsManager>();
        factions.FindPlayerRelations(Faction.Police).CurrentRelations = Relations.Hostile;
        var sentBefore = AdsManager.SentEvents.Count;
        var slider = new SceneObject("Wanted").AddComponent<UISlider>();
        slider.MaxValue = 5f;
        slider.Value = stars;

        _hub.ShowPoliceBtnOnTwoStars(slider);

        Assert.Equal(buttonShown, _hub.watchVideoPoliceBtn!.ActiveSelf);
        Assert.Equal(events, AdsManager.SentEvents.Skip(sentBefore));
        // A cleared slider is the police giving up: the standing is back to neutral.
        Assert.Equal(stars == 0f ? Relations.Neutral : Relations.Hostile, factions.GetPlayerRelations(Faction.Police));
    }

    private sealed class Ads(bool grants) : IAdService
    {
        public List<string> Placements { get; } = [];

        public void ShowRewarded(string placement, Action<bool> done)
        {
            Placements.Add(placement);
            done(grants);
        }
    }

    public static TheoryData<string, string> Rewards => new()
    {
        { "health", "Health_env" },
        { "stamina", "FIll_stamina" },
        { "gun", "Ak74env_unlk" },
        { "revival", "Fill_health_pnl" },
    };

    [Theory]
    [MemberData(nameof(Rewards))]
    public void ARewardIsPaidOnlyWhenTheAdGrantsIt(string reward, string placement)
    {
        foreach (var grants in (bool[])[false, true])
        {
            var ads = new Ads(grants);
            AdsManager.Service = ads;
            _player.Health.SetAmount(-_player.Health.Max + 1f);
            _hub.watchVideoStaminaBtn!.SetActive(true);
            _hub.pickupGunPanel!.SetActive(true);
            _hub.lastPickUpGun = 3;
            _rig.Runtime.Store.DeleteKey("Slot3");

            Show(reward);

            Assert.Equal([placement], ads.Placements);
            var paid = reward switch
            {
                "health" or "revival" => _player.Health.Current == _player.Health.Max,
                "stamina" => !_hub.watchVideoStaminaBtn.ActiveSelf,
                _ => _rig.Runtime.Store.GetInt("Slot3") == 1 && !_hub.pickupGunPanel.ActiveSelf,
            };
            Assert.Equal(grants, paid);
        }
    }

    private void Show(string reward)
    {
        switch (reward)
        {
            case "health":
                _hub.ShowRewardedHealth();
                break;
            case "stamina":
                _hub.ShowRewardedStamina();
                break;
            case "gun":
                _hub.GunPickupVideo();
                break;
            default:
                _hub.ShowPlayerHealthRewardedVideo();
                break;
        }
    }

    // A panel that stopped the game hands the time back through the pause switch: the speed before
    // the pause and the sound come back, not a bare time scale of 1 in a muted game.
    [Theory]
    [InlineData("gun no")]
    [InlineData("gun reward")]
    [InlineData("health popup close")]
    [InlineData("health reward")]
    public void APanelThatPausedGivesTheTimeAndTheSoundBack(string close)
    {
        _rig.Runtime.Time.TimeScale = 0.5f;
        GameplayUtils.PauseGame();
        var sound = new List<float>();
        SoundManager.instance.GameSoundChanged += sound.Add;
        SoundManager.instance.GameSoundMuted = true;

        Action act = close switch
        {
            "gun no" => _hub.GunPickUpNo,
            "gun reward" => _hub.GiveVideoGunPickup,
            "health popup close" => _hub.WatchVideoHealthPOpupClose,
            _ => _hub.GiveRewardHealth,
        };
        act();

        Assert.Equal((0.5f, 1f), (_rig.Runtime.Time.TimeScale, AudioListener.Volume));
        Assert.Equal([0f, SoundManager.instance.GetSoundValue()], sound);
    }

    [Fact]
    public void TheAdCountdownCountsFromThreeToZeroAndHides()
    {
        _hub.adLoadText = new SceneObject("AdLoadText");
        var text = new SceneObject("Text").AddComponent<UIText>();
        text.Transform.SetParent(_hub.adLoadText.Transform, false);
        _hub.adLoadText.SetActive(false);

        _hub.ShowInterstatial();
        var seen = new List<string>();
        for (var i = 0; i < 6 * 50 && (seen.Count == 0 || _hub.adLoadText.ActiveSelf); i++)
        {
            if (seen.Count == 0 || seen[^1] != text.Text)
                seen.Add(text.Text);
            _rig.Step();
        }

        Assert.Equal(["AD  is loading in 3", "AD  is loading in 2", "AD  is loading in 1", "AD  is loading in 0"], seen);
        Assert.False(_hub.adLoadText.ActiveSelf);
        Assert.Empty(Logged(AdsManager.InterstitialLogPrefix));
    }

    private sealed class Network(NetworkReachability state) : INetworkStatus
    {
        public NetworkReachability Reachability => state;
    }

    [Theory]
    [InlineData(NetworkReachability.NotReachable, false, true, "Internet not avaiable")]
    [InlineData(NetworkReachability.ReachableViaLocalAreaNetwork, false, false, "Internet avaiable")]
    [InlineData(NetworkReachability.ReachableViaCarrierDataNetwork, true, true, "Internet avaiable")]
    public void ASpecialVehicleAsksForAnAdOnlineAndIsEnteredAtOnceOffline(NetworkReachability network, bool adGrants, bool entered, string logged)
    {
        _rig.Runtime.Application.Network = new Network(network);
        var ads = new Ads(adGrants);
        AdsManager.Service = ads;
        var vehicle = new SceneObject("Special car");
        var rewarded = vehicle.AddComponent<RewardedVideoCheck>();
        var clicks = 0;
        var getIn = new SceneObject("GetIn");
        getIn.AddComponent<UIButton>().OnClick.AddListener(() => clicks++);
        _hub.getinBtn = getIn;

        _hub.GetInSpecialVehicle(vehicle.AddComponent<Game.Vehicle.DrivableVehicle>());

        Assert.Contains(logged, _rig.Runtime.Log.Recent.Select(e => e.Message));
        Assert.Equal(network == NetworkReachability.NotReachable ? [] : [""], ads.Placements);
        Assert.Equal(entered ? 1 : 0, clicks);
        // Once earned, the vehicle is entered like any other, or the button would ask again.
        Assert.Equal(entered, rewarded.rewardedVideoBool);
    }

    [Fact]
    public void ThePhoneIsIgnoredWhileSwimmingAndASwimClosesIt()
    {
        _hub.PhoneCallToggle();
        Assert.True(_hub.phoneCallPanel!.ActiveSelf);
        Assert.False(_hub.phoneCallButtonOpen!.ActiveSelf);
        Assert.Equal("Phone_clk", AdsManager.SentEvents[^1]);

        _player.IsSwiming = true;
        _hub.OffMobileWhileSwimming();
        Assert.False(_hub.phoneCallPanel.ActiveSelf);
        Assert.True(_hub.phoneCallButtonOpen.ActiveSelf);
        _hub.PhoneCallToggle();
        Assert.False(_hub.phoneCallPanel.ActiveSelf);
        Assert.True(_hub.phoneCallState);

        // Out of the water the flag left set by the swim closes first; the next press opens.
        _player.IsSwiming = false;
        _hub.PhoneCallToggle();
        Assert.False(_hub.phoneCallPanel.ActiveSelf);
        _hub.PhoneCallToggle();
        Assert.True(_hub.phoneCallPanel.ActiveSelf);
    }

    [Theory]
    [InlineData(0f, 1280, 720)]
    [InlineData(0.5f, 1280, 720)]
    [InlineData(2f, 640, 360)]
    [InlineData(3f, 426, 240)]
    public void TheResolutionSliderDividesTheScreenByAtLeastOne(float value, int width, int height)
    {
        var app = _rig.Runtime.Application;
        app.ScreenWidth = 1280;
        app.ScreenHeight = 720;

        GameManager.TestScreenRes(value);

        Assert.Equal(((int, int)?)(width, height), app.RequestedResolution);
        Assert.True(app.FullScreen);
        Assert.Equal($"Screen Resolution: {width} / {height}", _rig.Runtime.Log.Recent.Last().Message);
    }

    [Fact]
    public void TheTrainsButtonBoardsAndLeavesPuttingTheHerosBodyToSleepMeanwhile()
    {
        var train = _hub.SceneObject.AddComponent<Game.Vehicle.TrainManager>();
        var specific = new SceneObject("Train").AddComponent<Game.Vehicle.TrainSpecific>();
        specific.getInTrainPos = new SceneObject("Board").Transform;
        specific.getInTrainPos.Position = new Vector3(10f, 0f, 0f);
        specific.getOutTrainPos = new SceneObject("Leave").Transform;
        specific.getOutTrainPos.Position = new Vector3(-10f, 0f, 0f);
        specific.driver = new SceneObject("Seat").Transform;
        specific.driver.SetParent(specific.Transform, false);
        _hub.trainSpecific = specific;
        _hub.trainGetInBtn = Part("Train button", false);
        _hub.playerComponents = [Part("Hero HUD", true)];
        _hub.trainComponents = [Part("Train HUD", false)];
        _hub.trainSpline = specific.SceneObject.AddComponent<Game.Vehicle.SplineFollower>();

        _hub.GetInTrain();
        _rig.StepSeconds(1.6f);
        _hub.trainSpline.followSpeed = 12f;

        Assert.True(_hub.getInTrain);
        Assert.Equal(GameManager.TrainDriveEvent, AdsManager.SentEvents[^1]);
        Assert.Same(specific.driver, _player.Transform.Parent);
        Assert.False(train.trainBrake);
        Assert.True(_hub.trainGetInBtn.ActiveSelf);
        Assert.Equal((false, true), (_hub.playerComponents[0].ActiveSelf, _hub.trainComponents[0].ActiveSelf));
        Assert.Equal((false, true), (_player.Enabled, _player.rigidbody!.IsKinematic));

        _hub.GetInTrain();
        _rig.Step();

        Assert.False(_hub.getInTrain);
        Assert.Null(_player.Transform.Parent);
        Assert.Equal(new Vector3(-10f, 0f, 0f), _player.Transform.Position);
        Assert.True(train.trainBrake);
        Assert.Equal(0f, _hub.trainSpline.followSpeed);
        Assert.Equal((true, false), (_hub.playerComponents[0].ActiveSelf, _hub.trainComponents[0].ActiveSelf));
        Assert.Equal((true, false), (_player.Enabled, _player.rigidbody.IsKinematic));
    }
}
