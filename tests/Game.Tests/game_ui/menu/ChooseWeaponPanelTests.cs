using Engine;
using Game.Character;
using Game.UI;
using Raylib_cs;

namespace Game.Tests.GameUi;

public sealed class ChooseWeaponPanelTests : IDisposable
{
    private readonly Runtime _rt = new();
    private readonly ChooseWeaponPanel _panel;
    private readonly PlayerInteractionsManager _interactions;
    private readonly List<string> _heard = [];

    public ChooseWeaponPanelTests()
    {
        var ui = new SceneObject("Interface").AddComponent<UIGame>();
        ui.OnPausePanelOpen += () => _heard.Add("pause panel");
        _interactions = new SceneObject("Interactions").AddComponent<PlayerInteractionsManager>();
        var obj = new SceneObject("Weapons");
        obj.SetActive(false);
        _panel = obj.AddComponent<ChooseWeaponPanel>();
    }

    public void Dispose() => _rt.Dispose();

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void ThePanelPausesThroughTheInterfaceAndStaysShutInAVehicle(bool inVehicle, bool opens)
    {
        _interactions.inVehicle = inVehicle;

        _panel.OpenPanel();

        Assert.Equal(opens, _panel.SceneObject.ActiveSelf);
        Assert.Equal(opens, GameplayUtils.OnPause);
        Assert.Equal(opens ? ["pause panel"] : [], _heard);
        Assert.Equal(opens ? ["Inventory_clk"] : [], AdsManager.SentEvents);
        _panel.ClosePanel();
        Assert.False(_panel.SceneObject.ActiveSelf);
        Assert.False(GameplayUtils.OnPause);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void PPressesTheBackButtonWhileBackButtonsAreOn(bool active, int presses)
    {
        var button = new SceneObject("Back").AddComponent<UIButton>();
        button.SceneObject.AddComponent<BackButton>();
        var pressed = 0;
        button.OnClick.AddListener(() => pressed++);
        BackButton.ChangeBackButtonsStatus(active);

        _rt.Input.SetKey(KeyboardKey.P, true);
        _rt.Step(0.02f);
        _rt.Step(0.02f);

        Assert.Equal(presses, pressed);
    }
}
