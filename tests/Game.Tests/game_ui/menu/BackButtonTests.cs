using Engine;
using Game.UI;
using Raylib_cs;

namespace Game.Tests.GameUi;

public sealed class BackButtonTests
{
    [Fact]
    public void TheBackKeyPressesItsButtonOncePerPressWhileBackKeysAreOn()
    {
        using var rt = new Runtime();
        var obj = new SceneObject("Back");
        var button = obj.AddComponent<UIButton>();
        obj.AddComponent<BackButton>();
        var presses = 0;
        button.OnClick.AddListener(() => presses++);

        rt.Input.SetKey(KeyboardKey.P, true);
        rt.StepFrames(3, 0.02f);
        rt.Input.SetKey(KeyboardKey.P, false);
        rt.Step(0.02f);
        Assert.Equal(1, presses);

        BackButton.ChangeBackButtonsStatus(false);
        rt.Input.SetKey(KeyboardKey.P, true);
        rt.Step(0.02f);
        Assert.Equal(1, presses);
        Assert.False(BackButton.BackButtonsActive);
    }
}
