using Engine;
using Game.Character;
using Game.Vehicle;

namespace Game;

// The rewarded and interstitial placements of the game screen. A reward runs only when the ad layer
// grants it. Wherever a panel gave the game its time back, it goes through the pause switch, so the
// sound returns and the speed before the pause is restored.
public sealed partial class GameManager
{
    public const string DeathInterstitialPlacement = "Inter_health_pnlclos";
    public const float PoliceClearRadius = 160000f;

    private DrivableVehicle? specialVehicle;

    public void ShowRewardedHealth() => AdsManager.ShowRewardedAd("Health_env", GiveRewardHealth);

    public void ShowRewardedStamina() => AdsManager.ShowRewardedAd("FIll_stamina", GiveRewardStamina);

    public void ShowRewardedPolice() => AdsManager.ShowRewardedAd("Remove_police", GiveRewardPolice);

    public void ShowPlayerHealthRewardedVideo() => AdsManager.ShowRewardedAd("Fill_health_pnl", GiveRewardPlayerHealth);

    public void GunPickupVideo() => RewardedVideoGunPickUp();

    public void RewardedVideoGunPickUp()
    {
        var weapon = Weapons?.WeaponSet.WeaponInSlot(lastPickUpGun);
        var name = weapon.IsAlive() ? weapon.WeaponNameInList.ToString() : "";
        AdsManager.ShowRewardedAd(name + "env_unlk", GiveVideoGunPickup);
    }

    public void RewardedVideoVehicleGetIn() => AdsManager.ShowRewardedAd("", GiveRewardVehicleGetIn);

    public void GiveRewardHealth()
    {
        Hide(healthVideoPopup);
        Hide(watchVideoHealthBtn);
        Hide(playerDeathRewardedPanel);
        GameplayUtils.ResumeGame();
        var hero = Hero;
        if (hero.IsAlive())
            hero.AddHealth(hero.Health.Max);
        Hide(activeHealthPicker);
    }

    public void GiveRewardStamina()
    {
        Hide(watchVideoStaminaBtn);
        var stats = Hero?.stats;
        stats?.stamina.Change(10000f);
    }

    public void GiveRewardPolice() => PoliceRewardedBtnWatched();

    // The revival offer taken and its video watched: the hero gets its health back, and so does
    // the vehicle it sits in.
    public void GiveRewardPlayerHealth()
    {
        GameplayUtils.ResumeGame();
        Hide(playerDeathRewardedPanel);
        Hide(watchVideoHealthBtn);
        var hero = Hero;
        if (!hero.IsAlive())
            return;
        hero.AddHealth(KPRemoteConfig.player_max_health);
        hero.RevivalGranted();
        var interactions = PlayerInteractionsManager.Instance;
        if (interactions.IsAlive() && interactions.inVehicle && interactions.LastDrivableVehicle.IsAlive())
        {
            var status = interactions.LastDrivableVehicle.GetVehicleStatus();
            if (status.IsAlive())
                status.Health.Setup();
        }
    }

    public void GiveVideoGunPickup()
    {
        GameplayUtils.ResumeGame();
        Hide(pickupGunPanel);
        Weapons?.ChooseSlot(lastPickUpGun, !isHomeGun, isHomeGun);
        var key = "Slot" + lastPickUpGun;
        Runtime.Current.Store.SetInt(key, 1);
        SwapWeaponSprite();
        Log.Info(key + " = " + Runtime.Current.Store.GetInt(key));
        Hide(activeWeaponPicker);
    }

    public void GiveRewardVehicleGetIn()
    {
        var interactions = PlayerInteractionsManager.Instance;
        if (interactions.IsAlive())
            Hide(interactions.getInBtnAdText);
        ClickGetIn();
    }

    public void PoliceRewardedBtnWatched()
    {
        Hide(watchVideoPoliceBtn);
        var factions = FactionsManager.InstanceOrNull;
        if (factions.IsAlive())
        {
            factions.ChangePlayerRelations(Faction.Police, Relations.Neutral);
            factions.ChangeFriendlyFactionsRelation(Faction.Police, Relations.Neutral);
        }
        var hero = Hero;
        if (hero.IsAlive())
            EntityManager.Instance.ReturnToPoolAllPoliceEnemiesAroundPoint(hero.Transform.Position, PoliceClearRadius);
    }

    // A vehicle that asks for a rewarded video. Offline no ad can be shown, so the player gets in at once.
    public void GetInSpecialVehicle(DrivableVehicle? vehicle)
    {
        specialVehicle = vehicle;
        if (Runtime.Current.Application.InternetReachability != NetworkReachability.NotReachable)
        {
            Log.Info("Internet avaiable");
            RewardedVideoVehicleGetIn();
            return;
        }
        Log.Info("Internet not avaiable");
        var interactions = PlayerInteractionsManager.Instance;
        if (interactions.IsAlive())
            Hide(interactions.getInBtnAdText);
        ClickGetIn();
    }

    // The get-in button asks again whether the vehicle wants a video: it is marked as earned first,
    // or the press would come straight back here.
    private void ClickGetIn()
    {
        var vehicle = specialVehicle.IsAlive() ? specialVehicle : PlayerInteractionsManager.Instance?.LastDrivableVehicle;
        specialVehicle = null;
        var rewarded = vehicle.IsAlive() ? vehicle.GetComponent<RewardedVideoCheck>() : null;
        if (rewarded.IsAlive())
            rewarded.RewardGranted();
        var button = getinBtn.IsAlive() ? getinBtn.GetComponent<UIButton>() : null;
        if (button.IsAlive())
        {
            button.OnClick.Invoke();
            return;
        }
        var interactions = PlayerInteractionsManager.Instance;
        if (interactions.IsAlive())
            interactions.GetIntoVehicle();
    }

    public void CloseVehicleSpawnerWindow()
    {
        Hide(VehicleSpawnerWindow);
        if (RemoteConfigManager.cars_panel_close)
            AdsManager.ShowInterstitilAd("cars_panel_close", true);
    }

    public void PhoneExitInter()
    {
        if (KPRemoteConfig.Inter_mobl_leave)
            AdsManager.ShowInterstitilAd("Inter_mobl_leave", true);
    }

    public void GunPickUpNo()
    {
        Hide(pickupGunPanel);
        GameplayUtils.ResumeGame();
        if (KPRemoteConfig.Inter_weapon_pnlclos)
            AdsManager.ShowInterstitilAd("Inter_weapon_pnlclos", true);
    }

    public void WatchVideoHealthPOpupClose()
    {
        Hide(healthVideoPopup);
        AdsManager.ShowInterstitilAd(DeathInterstitialPlacement, true);
        GameplayUtils.ResumeGame();
    }

    // The revival offer declined: the game goes on and the hero dies, then an interstitial.
    public void ShowPlayerHealthInterstatialVideo()
    {
        GameplayUtils.ResumeGame();
        Hide(playerDeathRewardedPanel);
        var hero = Hero;
        if (hero.IsAlive())
            hero.OnDieAction(false);
        AdsManager.ShowInterstitilAd(DeathInterstitialPlacement, true);
    }

    public void OnPauseSettingsBack() => AdsManager.ShowInterstitilAd("Inter_seting_clos", true);

    public void CloseCheatPanelInter() => AdsManager.ShowInterstitilAd("inter_cheatPanel_close", true);

    public void WatchVideoHealthPOpup()
    {
        Show(healthVideoPopup);
        Hide(watchVideoHealthBtn);
    }

    private static void Hide(SceneObject? part)
    {
        if (part.IsAlive())
            part.SetActive(false);
    }

    private static void Show(SceneObject? part)
    {
        if (part.IsAlive())
            part.SetActive(true);
    }
}
