using Engine;
using Game.Character;
using Game.UI;

namespace Game.Tests.GameUi;

public sealed class ChooseWeaponPanelTests
{
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void TheWeaponPanelPausesWhileOpenAndNeverOpensAtTheWheel(bool inVehicle, bool opens)
    {
        using var rt = new Runtime();
        new SceneObject("Interactions").AddComponent<PlayerInteractionsManager>().inVehicle = inVehicle;
        var panel = new SceneObject("ChooseWeaponPanel");
        var choose = panel.AddComponent<ChooseWeaponPanel>();
        panel.SetActive(false);

        choose.OpenPanel();
        Assert.Equal(opens, panel.ActiveSelf);
        Assert.Equal(opens, GameplayUtils.OnPause);
        Assert.Equal(opens, AdsManager.SentEvents.Contains(ChooseWeaponPanel.OpenEvent));

        choose.ClosePanel();
        Assert.False(panel.ActiveSelf);
        Assert.False(GameplayUtils.OnPause);
        Assert.Equal(1f, AudioListener.Volume);
    }
}
