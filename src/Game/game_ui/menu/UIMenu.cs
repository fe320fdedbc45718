using System.Collections;
using System.Globalization;
using Engine;

namespace Game.UI;

/// <summary>
/// The main menu: Play loads the city behind a bar that reads 100% once the load is ready, New
/// game asks before it wipes the progress (never the settings), Quit asks in Chinese, and the
/// link buttons open the privacy, store and more-games pages in the desktop's browser.
/// </summary>
public sealed class UIMenu : Behaviour
{
    public const float PlayDelay = 0.5f;
    public const string NewGameTitle = "New Game";
    public const string NewGameQuestion = "Start a new game? All progress will be lost.";
    public const string QuitQuestion = "你确定要退出吗？";

    public MenuPanelManager? PanelManager;
    public LoadSceneController? SceneController;
    public Animator? LoadingPanel;
    public SceneObject? Background1;
    public SceneObject? loadingPanel;
    public UIImage? fillBar;
    public UIText? percentageText;
    public string moreGamesLink = "";
    public string privacyLink = "";
    // The store page of an application: its identifier is appended.
    public string storePageLink = "";

    private bool playPressed;

    /// <summary>The percentage the Play bar shows while it is up, else null.</summary>
    public string? ShownPercentage => loadingPanel.IsAlive() && loadingPanel.ActiveInHierarchy && percentageText.IsAlive() ? percentageText.Text : null;

    protected override void OnStart()
    {
        Runtime.Current.Time.TimeScale = 1f;
        AudioListener.Volume = 1f;
        // The menu is played with the pointer: a cursor the city locked for mouse look is freed.
        CursorLocking.Unlock();
        AdsManager.ShowBanner();
        AdsManager.HideMrec();
        AdsManager.SendFirebaseEevents("MainMenu");
    }

    public void OnPlayBtnClick()
    {
        // A second press while the city loads would load it twice.
        if (playPressed)
            return;
        playPressed = true;
        StartRoutine(Play());
    }

    /// <summary>Shows a load's progress on the Play bar: its whole percent, and 100% once it is ready.</summary>
    public bool ShowLoadProgress(float progress)
    {
        var ready = progress >= SceneLoader.ReadyProgress;
        if (percentageText.IsAlive())
            percentageText.Text = ready ? "100%" : ((int)(progress * 100f)).ToString(CultureInfo.InvariantCulture) + "%";
        if (fillBar.IsAlive())
            fillBar.FillAmount = ready ? 1f : progress;
        return ready;
    }

    public void StartNewGame() => UniversalYesNoPanel.Instance.DisplayOffer(NewGameTitle, NewGameQuestion, ConfirmNewGame, null, false);

    public void CloseApplication()
    {
        if (KPRemoteConfig.Mrec_exithome)
            AdsManager.ShowMrec("Mrec_exithome");
        UniversalYesNoPanel.Instance.DisplayOffer(QuitQuestion, static () => Runtime.Current.Application.Quit());
    }

    public void HideMrec() => AdsManager.HideMrec();

    public void settingsButton(SceneObject panel)
    {
        ArgumentNullException.ThrowIfNull(panel);
        panel.SetActive(!panel.ActiveSelf);
    }

    public void OpenPrivacyLink() => Runtime.Current.Application.OpenUrl(privacyLink);

    public void OpenMoreapps() => Runtime.Current.Application.OpenUrl(moreGamesLink);

    public void rateUsApp()
    {
        Runtime.Current.Application.OpenUrl(storePageLink + Runtime.Current.Application.Identifier);
        AdsManager.SendFirebaseEevents("MainMenu_Rate_us_Clk");
    }

    private void ConfirmNewGame()
    {
        if (PanelManager.IsAlive())
            PanelManager.ResetSaves();
        else
            BaseProfile.ClearBaseProfileWithoutSystemSettings();
        if (PanelManager.IsAlive() && LoadingPanel.IsAlive())
            PanelManager.OpenPanel(LoadingPanel);
        Background1?.SetActive(false);
    }

    private IEnumerator Play()
    {
        AdsManager.SendFirebaseEevents("Play_btn_Clk");
        if (fillBar.IsAlive())
            fillBar.FillAmount = 0f;
        if (percentageText.IsAlive())
            percentageText.Text = "0%";
        loadingPanel?.SetActive(true);
        if (KPRemoteConfig.Mrec_play)
            AdsManager.ShowMrec("Mrec_play");
        yield return new WaitSeconds(PlayDelay);
        var playLoad = Runtime.Current.Scenes.LoadAsync(nameof(Constants.Scenes.Game));
        playLoad.AllowSceneActivation = false;
        while (!playLoad.IsDone)
        {
            if (ShowLoadProgress(playLoad.Progress))
                playLoad.AllowSceneActivation = true;
            yield return null;
        }
    }
}
