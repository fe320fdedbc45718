using Engine;
using Game.Character;

namespace Game.Tests.Character.Powers;

public sealed class PlayerSetuperTests : IDisposable
{
    private static readonly ControlsType[] VehiclePanels = [ControlsType.Moto, ControlsType.Car, ControlsType.Copter, ControlsType.Mech, ControlsType.Tank];

    private readonly Runtime _rt = new();
    private readonly SceneObject _screen = new("UIGame");
    private readonly Dictionary<ControlsType, Transform> _panels = [];
    private readonly PlayerSetuperHelper _default;
    private readonly SceneObject _ropeButton = new("ShootRope");
    private readonly SceneObject _flyButton = new("Fly");

    public PlayerSetuperTests()
    {
        Path(PlayerSetuper.OnGroundTransformation);
        Path(PlayerSetuper.OnGroundGetIn);
        var controls = new SceneObject("Controls");
        controls.AddComponent<ControlsPanelManager>();
        foreach (var type in VehiclePanels)
        {
            var panel = new SceneObject(type.ToString());
            panel.Transform.SetParent(controls.Transform, false);
            panel.AddComponent<ControlPanel>().ControlsType = type;
            Child(panel.Transform, "Transformation");
            Child(panel.Transform, "GetOutButton");
            _panels[type] = panel.Transform;
        }
        _default = Model("Default");
        _default.AnimationController!.ShootRopeButtons = [_ropeButton];
        _default.AnimationController.FlyInputs = [_flyButton];
    }

    public void Dispose() => _rt.Dispose();

    private void Path(string path)
    {
        var t = _screen.Transform;
        foreach (var name in path.Split('/'))
            t = t.Find(name) ?? Child(t, name);
    }

    private static Transform Child(Transform parent, string name)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent, false);
        return obj.Transform;
    }

    private static PlayerSetuperHelper Model(string name)
    {
        var root = new SceneObject(name);
        root.SetActive(false);
        var helper = root.AddComponent<PlayerSetuperHelper>();
        helper.AnimationController = root.AddComponent<AnimationController>();
        helper.PlayerScript = root.AddComponent<Player>();
        return helper;
    }

    private bool Shown(Transform panel, string child) => panel.Find(child)!.SceneObject.ActiveSelf;

    private bool ScreenShown(string path) => _screen.Transform.Find(path)!.SceneObject.ActiveSelf;

    [Fact]
    public void AModelThatCannotTransformShowsTheGetInAndGetOutButtonsAndNoTransformation()
    {
        var model = Model("Plain");

        PlayerSetuper.SetUpUI(model, _default, _screen);

        Assert.True(ScreenShown(PlayerSetuper.OnGroundGetIn));
        Assert.False(ScreenShown(PlayerSetuper.OnGroundTransformation));
        foreach (var panel in _panels.Values)
        {
            Assert.False(Shown(panel, "Transformation"));
            Assert.True(Shown(panel, "GetOutButton"));
        }
    }

    [Fact]
    public void AModelListingCarAndMotoTransformsOnThoseTwoPanelsOnlyAndHidesEveryGetOutButton()
    {
        var model = Model("Robot");
        model.TransformationControlsPanels = [ControlsType.Car, ControlsType.Moto];

        PlayerSetuper.SetUpUI(model, _default, _screen);

        Assert.True(ScreenShown(PlayerSetuper.OnGroundTransformation));
        Assert.False(ScreenShown(PlayerSetuper.OnGroundGetIn));
        foreach (var (type, panel) in _panels)
        {
            Assert.Equal(type is ControlsType.Car or ControlsType.Moto, Shown(panel, "Transformation"));
            Assert.False(Shown(panel, "GetOutButton"));
        }
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void TheNewModelTakesTheRopeAndFlightButtonsShownAsItMayUseThem(bool rope, bool fly)
    {
        var model = Model("Hero");
        model.Rope = rope;
        model.SuperFly = fly;

        PlayerSetuper.SetUpUI(model, _default, _screen);

        Assert.Same(_ropeButton, Assert.Single(model.AnimationController!.ShootRopeButtons));
        Assert.Equal(rope, _ropeButton.ActiveSelf);
        Assert.Equal(fly, _flyButton.ActiveSelf);
    }

    [Fact]
    public void ANewBodyTakesTheHandHoldersAndBecomesTheControllersModel()
    {
        var model = Model("Hero");
        var oldBody = new SceneObject("OldBody");
        oldBody.Transform.SetParent(model.Transform, false);
        HumanoidRig.Build(oldBody.Transform);
        var hand = FindByName(oldBody.Transform, PlayerSetuper.RightHandBone)!;
        var hook = Child(hand, "HookPlaceholder");
        hook.LocalPosition = new System.Numerics.Vector3(0f, 0.08f, 0.01f);
        var template = SceneObject.CreateTemplate("NewBody");
        HumanoidRig.Build(template.Transform);

        var body = PlayerSetuper.SwitchModel(model, template, oldBody.Transform);

        Assert.Same(FindByName(body.Transform, PlayerSetuper.RightHandBone), hook.Parent);
        Assert.Equal(new System.Numerics.Vector3(0f, 0.08f, 0.01f), hook.LocalPosition);
        Assert.Same(body, model.AnimationController!.CharacterModel);
        Assert.Same(model.Transform, body.Transform.Parent);
        Assert.True(oldBody.IsAlive());
    }

    private static Transform? FindByName(Transform t, string name)
    {
        if (t.Name == name)
            return t;
        foreach (var child in t.Children)
        {
            var found = FindByName(child, name);
            if (found is not null)
                return found;
        }
        return null;
    }

    [Fact]
    public void ALevelUpWhileDrivingShowsNoEffect()
    {
        var interactions = new SceneObject("Interactions").AddComponent<PlayerInteractionsManager>();
        var effect = new SceneObject("LevelUpEffect");
        var holder = new SceneObject("LevelUp");
        holder.SetActive(false);
        holder.AddComponent<OnLevelUpEffectEnabler>().Effect = effect;
        holder.SetActive(true);
        var enabler = holder.GetComponent<OnLevelUpEffectEnabler>()!;
        Assert.False(effect.ActiveSelf);

        interactions.inVehicle = true;
        enabler.Activate();
        Assert.False(effect.ActiveSelf);

        interactions.inVehicle = false;
        enabler.Activate();
        Assert.True(effect.ActiveSelf);
    }
}
