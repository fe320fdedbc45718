using System.Collections;
using Engine;
using Game.UI;
using Game.Weapons;

namespace Game;

// The phone, the HUD's sliders and shoot button, the ad countdown and the handlers of the pause and
// cheat-code panels.
public sealed partial class GameManager
{
    public const int PhoneLayer = 2;
    public const string PhoneStateParameter = "PhoneState";
    public const string FireButton = "Fire";
    public const float ShootPressSeconds = 0.1f;
    public const string AdCountdownText = "AD  is loading in ";
    public const int AdCountdownFrom = 3;

    private static readonly int PhoneStateHash = Animator.StringToHash(PhoneStateParameter);

    private Routine? countdown;

    // Ignored while swimming: the hands are busy.
    public void PhoneCallToggle()
    {
        var hero = Hero;
        if (hero.IsAlive() && hero.IsSwiming)
            return;
        phoneCallState = !phoneCallState;
        if (phoneCallState)
            OpenPhone();
        else
            ClosePhone(true);
    }

    // Leaves phoneCallState as it was: the next press of the phone button runs the closing steps.
    public void OffMobileWhileSwimming() => ClosePhone(false);

    public void OpenMobile() => Show(phoneCallPanel);

    private void OpenPhone()
    {
        Show(phoneCallPanel);
        Hide(phoneCallButtonOpen);
        SetPhoneAnimation(1f, 1);
        var weapons = Weapons;
        if (weapons.IsAlive())
        {
            Hide(weapons.weaponHolder);
            Show(weapons.phone);
        }
        AdsManager.SendFirebaseEevents("Phone_clk");
    }

    private void ClosePhone(bool withSpawnerWindow)
    {
        if (withSpawnerWindow)
            Hide(VehicleSpawnerWindow);
        Hide(phoneCallPanel);
        Show(phoneCallButtonOpen);
        SetPhoneAnimation(0f, 0);
        var weapons = Weapons;
        if (weapons.IsAlive())
        {
            Hide(weapons.phone);
            Show(weapons.weaponHolder);
        }
    }

    private void SetPhoneAnimation(float weight, int state)
    {
        var animator = playerAnimator.IsAlive() ? playerAnimator : animationController?.MainAnimator;
        if (!animator.IsAlive())
            return;
        // The hero's state machine may have no phone layer yet: the phone then shows without the pose.
        if (animator.Controller is { } controller && controller.Layers.Count > PhoneLayer)
            animator.SetLayerWeight(PhoneLayer, weight);
        if (animator.HasParameter(PhoneStateHash))
            animator.SetInteger(PhoneStateHash, state);
    }

    public void ShowStaminaBtnOnLowStamina(UISlider slider)
    {
        ArgumentNullException.ThrowIfNull(slider);
        if (slider.Value < 0.2f)
            Show(watchVideoStaminaBtn);
        else if (slider.Value > 0.95f)
            Hide(watchVideoStaminaBtn);
    }

    public void ShowPoliceBtnOnTwoStars(UISlider slider)
    {
        ArgumentNullException.ThrowIfNull(slider);
        if (slider.Value >= 1f)
            Show(watchVideoPoliceBtn);
        else if (slider.Value == 0f)
            PoliceRewardedBtnWatched();
        PoliceEvents(slider);
    }

    // Only whole star counts are milestones.
    public static void PoliceEvents(UISlider slider)
    {
        ArgumentNullException.ThrowIfNull(slider);
        var value = slider.Value;
        for (var stars = 1; stars <= 5; stars++)
        {
            if (value == stars)
                AdsManager.SendFirebaseEevents("Criminal_Status_Star_" + stars);
        }
    }

    public void SwapWeaponSprite()
    {
        var image = ShootBtn.IsAlive() ? ShootBtn.GetComponent<UIImage>() : null;
        var weapon = Weapons?.currentWeapon;
        if (!image.IsAlive() || !weapon.IsAlive())
            return;
        image.Sprite = weapon.Type < WeaponTypes.Pistol ? ShootPistolMelee : ShootPistolImage;
    }

    // A gun fires from the shoot button as a short press of "Fire"; melee weapons do not.
    public void Shoot()
    {
        var weapon = Weapons?.currentWeapon;
        if (!weapon.IsAlive() || weapon.Type <= WeaponTypes.Melee)
            return;
        StartRoutine(PressFire());
    }

    private static IEnumerator PressFire()
    {
        var buttons = Runtime.Current.Input.Virtual;
        buttons.PressButton(FireButton);
        yield return new WaitSeconds(ShootPressSeconds);
        buttons.ReleaseButton(FireButton);
    }

    // The countdown only tells the player an ad is coming; it requests none.
    public void ShowInterstatial()
    {
        if (!adLoadText.IsAlive())
            return;
        StopRoutine(countdown);
        countdown = StartRoutine(AdCountdown());
    }

    private IEnumerator AdCountdown()
    {
        var label = adLoadText!.Transform.ChildCount > 0 ? adLoadText.Transform.GetChild(0).SceneObject.GetComponent<UIText>() : null;
        adLoadText.SetActive(true);
        for (var left = AdCountdownFrom; left >= 0; left--)
        {
            if (label.IsAlive())
                label.Text = AdCountdownText + left;
            yield return new WaitSeconds(1f);
        }
        adLoadText.SetActive(false);
        countdown = null;
    }

    public void OnPausePanelOpened() => AdsManager.SendFirebaseEevents("Pause_Clk");

    public void OnPauseResume() => AdsManager.HideMrec();

    public void OnPauseSettings()
    {
        AdsManager.SendFirebaseEevents("Setting_clk");
        AdsManager.HideMrec();
    }

    public void OnPauseCheat()
    {
        AdsManager.SendFirebaseEevents("Pause_Cheats_Clk");
        AdsManager.HideMrec();
    }

    public void OpenCheatCode()
    {
        var ui = uiGame.IsAlive() ? uiGame : UIGame.Instance;
        ui?.PauseGame();
        if (cheatPanel.IsAlive() && ui?.PanelManager is { } panels && panels.IsAlive())
            panels.OpenPanel(cheatPanel);
        AdsManager.SendFirebaseEevents("Gameplay_Cheat_Btn_Clk");
    }

    public void CloseCheatCode(Animator panel)
    {
        var ui = uiGame.IsAlive() ? uiGame : UIGame.Instance;
        ui?.Resume();
        if (ui?.PanelManager is { } panels && panels.IsAlive())
            panels.OpenPanel(panel);
    }

    public void RemoveAds()
    {
        Hide(removeAdsBtn);
        Log.Info("Remove ads");
    }

    public void HideMRec() => AdsManager.HideMrec();

    // A factor below 1 (0 included) would enlarge the screen or divide by zero: it counts as 1.
    public static void TestScreenRes(float value)
    {
        Log.Info("Slider value: " + value.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var divisor = value < 1f || float.IsNaN(value) ? 1 : (int)value;
        var app = Runtime.Current.Application;
        app.SetResolution(app.ScreenWidth / divisor, app.ScreenHeight / divisor, true);
        Log.Info("Screen Resolution: " + app.ScreenWidth + " / " + app.ScreenHeight);
    }

    public void OnSettingsPanelOpened()
    {
    }

    public void OnSettingsPanelClosed()
    {
    }

    public void OnCheatPanelOpened()
    {
    }

    public void OnCheatPanelClosed()
    {
    }

    public void InterstatialAdOnWeaponBtn()
    {
    }

    public void ShowMRec()
    {
    }

    public void ShowHealthBtnOnLowHealth()
    {
    }
}
