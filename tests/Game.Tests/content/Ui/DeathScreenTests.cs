using Content.Ui;
using Engine;

namespace Game.Tests.Content;

public sealed class DeathScreenTests : IDisposable
{
    private readonly Runtime _rt;
    private readonly GameManager _manager;
    private readonly Camera _camera;
    private readonly DeathScreenParts _parts;

    public DeathScreenTests()
    {
        _rt = new Runtime(new RuntimeOptions { Store = new MemoryKeyValueStore() });
        _manager = new SceneObject("GameManager").AddComponent<GameManager>();
        _camera = new SceneObject("Main Camera").AddComponent<Camera>();
        _parts = DeathScreen.AddTo(_manager, _camera);
        _rt.Step(0.02f);
    }

    public void Dispose() => _rt.Dispose();

    [Fact]
    public void TheGameManagerGetsTheFilterTheFadeAndTheOfferAndAllStartHidden()
    {
        Assert.Same(_parts.Filter, _manager.cam);
        Assert.Same(_camera.SceneObject, _parts.Filter.SceneObject);
        Assert.False(_camera.IsGreyscale);
        Assert.Same(_parts.FadeImage, _manager.fadeinImg);
        Assert.Same(_parts.RewardedPanel, _manager.playerDeathRewardedPanel);
        Assert.False(_parts.FadeImage.ActiveSelf);
        Assert.False(_parts.RewardedPanel.ActiveSelf);
        Assert.False(_parts.DeadPanel.ActiveSelf);
        Assert.Equal("", _parts.DeadMessageText.Text);
        Assert.Equal(0f, _parts.BlackScreen.Colour.A);
        Assert.False(_parts.BlackScreen.RaycastTarget);
        var screen = _parts.BlackScreen.Rect.ScreenRect;
        Assert.Equal((0f, 0f, 1280f, 720f), (screen.X, screen.Y, screen.Width, screen.Height));
    }

    [Fact]
    public void TheDeathSequenceCanDarkenGreyAndFadeTheScreen()
    {
        _manager.cam!.Enabled = true;
        _parts.DeadPanel.SetActive(true);
        _parts.DeadMessageText.Text = "Wasted";
        _parts.BlackScreen.Colour = _parts.BlackScreen.Colour with { A = 0.7f };
        _manager.fadeinImg!.SetActive(true);
        _rt.Step(0.02f);

        Assert.True(_camera.IsGreyscale);
        Assert.True(_parts.DeadMessageText.IsActiveAndEnabled);
        var fade = _parts.FadeImage.GetComponent<UIImage>()!;
        Assert.True(fade.IsActiveAndEnabled);
        Assert.Equal(1f, fade.Colour.A);
    }

    [Fact]
    public void TheOfferAnswersByItsButtonsAndKeepsTapsOffTheControlsBelow()
    {
        var answers = new List<string>();
        _parts.AcceptButton.OnClick.AddListener(() => answers.Add("accept"));
        _parts.DeclineButton.OnClick.AddListener(() => answers.Add("decline"));
        var controls = CharacterControls.Build();
        var jump = controls.Transform.Find("Game/Controls/Character/OnGroundControls/Jump")!.SceneObject.GetComponent<UIRect>()!;
        var jumps = 0;
        jump.SceneObject.AddComponent<UIButton>().OnClick.AddListener(() => jumps++);
        _manager.playerDeathRewardedPanel!.SetActive(true);

        UiTap.On(jump);
        UiTap.On(_parts.DeclineButton);
        UiTap.On(_parts.AcceptButton);

        Assert.Equal(0, jumps);
        Assert.Equal(["decline", "accept"], answers);
    }

    [Fact]
    public void ACameraThatAlreadyHasAFilterKeepsThatOne()
    {
        var again = DeathScreen.AddTo(_manager, _camera);
        Assert.Same(_parts.Filter, again.Filter);
        Assert.Single(_camera.SceneObject.GetComponents<GreyscaleFilter>());
    }
}
