using Engine;
using Game.Character;
using Game.Tests.Content;
using Game.UI;
using Game.Weapons;

namespace Game.Tests.GameUi;

public sealed class UIWeaponHelperTests
{
    private sealed class Ads : IAdService
    {
        public List<string> Placements { get; } = [];

        public void ShowRewarded(string placement, Action<bool> done)
        {
            Placements.Add(placement);
            done(true);
        }
    }

    private static UIWeaponHelper Slot(int index) =>
        SceneObject.FindObjectsOfType<UIWeaponHelper>(includeInactive: true).Single(h => h.RelatedSlotIndex == index);

    private static WeaponController Weapons() => PlayerManager.Instance!.WeaponController!;

    private static void Open() => SceneObject.FindObjectOfType<ChooseWeaponPanel>(includeInactive: true)!.OpenPanel();

    // On a first start the first two slots work; the pistol's slot waits for its video, shows its
    // label, and a tap on it changes nothing.
    [Fact]
    public void OnAFirstStartOnlyTheFirstTwoSlotsWork()
    {
        using var rt = SceneRun.Start("Game", frames: 3);
        Open();
        rt.StepFrames(1, SceneRun.Frame);
        var before = Weapons().currentWeapon;

        Assert.True(Slot(0).rewardedWeaponUnlocked);
        Assert.True(Slot(1).rewardedWeaponUnlocked);
        var pistol = Slot(2);
        Assert.False(pistol.rewardedWeaponUnlocked);
        Assert.True(pistol.adText!.ActiveSelf);

        pistol.OnClick();

        Assert.Same(before, Weapons().currentWeapon);
    }

    // The video for the pistol's slot is "Glock_whl_unlk"; once watched the slot is chosen, the wheel
    // closes, the flag is stored, and the slot is still open when the game scene is loaded again.
    [Fact]
    public void AWatchedVideoOpensTheSlotForGood()
    {
        using var rt = SceneRun.Start("Game", frames: 3);
        var ads = new Ads();
        AdsManager.Service = ads;
        Open();
        rt.StepFrames(1, SceneRun.Frame);

        Slot(2).WeaponRewardedAd();

        Assert.Equal(["Glock_whl_unlk"], ads.Placements);
        Assert.Equal(1, rt.Store.GetInt("Slot2"));
        Assert.Equal(2, Weapons().currentSlotIndex);
        Assert.False(SceneObject.FindObjectOfType<ChooseWeaponPanel>(includeInactive: true)!.SceneObject.ActiveSelf);
        Assert.False(((RangedWeapon)Weapons().currentWeapon!).IsFiniteAmmo);
        Assert.False(GameplayUtils.OnPause);

        rt.Scenes.Load("Game");
        rt.StepFrames(3, SceneRun.Frame);
        Open();
        rt.StepFrames(1, SceneRun.Frame);
        Assert.True(Slot(2).rewardedWeaponUnlocked);
        Assert.False(Slot(2).adText!.ActiveSelf);
    }

    // A slot with nothing in it that needs no buying cannot be pressed; a filled one can.
    [Fact]
    public void AnEmptyOpenSlotIsNotInteractable()
    {
        using var rt = SceneRun.Start("Game", frames: 3);
        Open();
        rt.StepFrames(1, SceneRun.Frame);

        Assert.False(Slot(3).Button!.Interactable);
        Assert.True(Slot(4).Button!.Interactable);
        Assert.True(Slot(3).WaterMark!.ActiveSelf);
        Assert.False(Slot(4).WaterMark!.ActiveSelf);
    }
}
