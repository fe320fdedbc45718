using System.Numerics;
using Engine;
using Game.Character;

namespace Game;

public sealed partial class GameManager : Behaviour
{
    private static readonly RuntimeSlot<bool> ShowDebugsSlot = new();
    private static readonly RuntimeSlot<GameManager> InstanceSlot = new();

    // Set while the on-foot camera is not the current one: the hero is at some wheel.
    public bool playerIsDriving;
    public bool playerIsDrivingBoat;
    // The hero's collider while a boat is driven, and the water-surface sensor it replaces.
    public SceneObject? boatCollider;
    public SceneObject? surfaceSensor;
    public SceneObject? trainGetInBtn;
    // Shown by the weapon controller for every weapon slot but the fists'.
    public SceneObject? aimBtn;

    // The death screen: the revival offer, where the player fell, the reward buttons hidden while
    // dead, the grey camera of the death sequence and the fade that covers the respawn.
    public SceneObject? playerDeathRewardedPanel;
    public Vector3 playerPos;
    public SceneObject? watchVideoHealthBtn;
    public SceneObject? watchVideoStaminaBtn;
    public SceneObject? watchVideoPoliceBtn;
    public GreyscaleFilter? cam;
    public SceneObject? fadeinImg;

    // The game's debug switch: diagnostics print their reports only while it is on.
    public static bool ShowDebugs
    {
        get => ShowDebugsSlot.Value;
        set => ShowDebugsSlot.Value = value;
    }

    public static GameManager? instance
    {
        get => InstanceSlot.Value.IsAlive() ? InstanceSlot.Value : null;
        set => InstanceSlot.Value = value;
    }

    protected override void OnCreate()
    {
        if (!instance.IsAlive())
            instance = this;
    }

    public void HandleBoatCollider(bool on)
    {
        if (boatCollider.IsAlive())
            boatCollider.SetActive(on);
    }

    public const string DeathInterstitialPlacement = "Inter_health_pnlclos";

    // The revival offer declined: the game goes on and the hero dies, then an interstitial.
    public void ShowPlayerHealthInterstatialVideo()
    {
        GameplayUtils.ResumeGame();
        if (playerDeathRewardedPanel.IsAlive())
            playerDeathRewardedPanel.SetActive(false);
        var player = PlayerManager.Instance?.Player;
        if (player.IsAlive())
            player.OnDieAction(false);
        AdsManager.ShowInterstitial(DeathInterstitialPlacement);
    }

    // The revival offer taken and its video watched: the hero gets back all its health.
    public void GiveRewardPlayerHealth()
    {
        GameplayUtils.ResumeGame();
        if (playerDeathRewardedPanel.IsAlive())
            playerDeathRewardedPanel.SetActive(false);
        var player = PlayerManager.Instance?.Player;
        if (!player.IsAlive())
            return;
        player.AddHealth(player.Health.Max - player.Health.Current);
        player.RevivalGranted();
    }
}
