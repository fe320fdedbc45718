using Content.Characters;
using Engine;
using Game;
using Game.Character;
using Game.Vehicle;
using Raylib_cs;

namespace Content.Police;

/// <summary>
/// The hero's robot outfit: a metal body with its transformer, worn through the player manager so
/// the hero keeps his own object, and folding into the city's robot car with the Action input.
/// Until the shop sells it, F8 puts it on and takes it off.
/// </summary>
public sealed class RobotHero : Behaviour
{
    public const string TemplateName = "RobotHero";
    public const KeyboardKey ToggleKey = KeyboardKey.F8;

    private static readonly Colour Metal = new(0.5f, 0.55f, 0.62f);
    private static readonly Colour Plate = new(0.2f, 0.35f, 0.75f);
    private static readonly Colour Dark = new(0.22f, 0.24f, 0.28f);

    public SceneObject? Outfit;

    /// <summary>The outfit template, built once and registered; it folds into <paramref name="car"/>.</summary>
    public static SceneObject Template(DrivableVehicle car)
    {
        ArgumentNullException.ThrowIfNull(car);
        return Runtime.Current.Templates.GetOrRegister(TemplateName, () =>
        {
            var template = BodyOutfit(TemplateName, Metal, Plate, Dark);
            CityRobots.AddTransformer(template, car, isPlayer: true);
            return template;
        });
    }

    /// <summary>A template of a whole humanoid body in three colours, worn over the hero's own through the player manager.</summary>
    public static SceneObject BodyOutfit(string name, Colour skin, Colour top, Colour legs)
    {
        var template = SceneObject.CreateTemplate(name);
        template.AddComponent<PlayerModelOutfit>();
        var model = new SceneObject(PlayerModelOutfit.ModelName) { Layer = PhysicsLayers.Character };
        model.Transform.SetParent(template.Transform, false);
        HumanoidRig.Build(model.Transform);
        var figure = model.AddComponent<RigPrimitives>();
        figure.RigRoot = model.Transform;
        figure.AddRange(RigPrimitives.HumanoidFigure(skin, top, legs));
        return template;
    }

    /// <summary>Adds the debug key that dresses the hero in <paramref name="outfit"/> and back.</summary>
    public static RobotHero AddKey(SceneObject outfit)
    {
        var obj = new SceneObject(nameof(RobotHero));
        var key = obj.AddComponent<RobotHero>();
        key.Outfit = outfit;
        return key;
    }

    protected override void OnUpdate()
    {
        if (!Runtime.Current.Input.GetKeyDown(ToggleKey) || !Outfit.IsAlive())
            return;
        var manager = PlayerManager.Instance;
        if (!manager.IsAlive() || !manager.Player.IsAlive())
            return;
        if (manager.OutfitBody.IsAlive())
            manager.ResetPlayer();
        else
            manager.SwitchPlayer(Outfit);
    }
}
