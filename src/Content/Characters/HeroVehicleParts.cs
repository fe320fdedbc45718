using Engine;
using Game;
using Game.Character;

namespace Content.Characters;

/// <summary>What the hero needs for driving: the driver proxy taken for each ride, and what blocks a door.</summary>
public static class HeroVehicleParts
{
    public const string DriverStatusName = "PlayerDriverStatus";

    /// <summary>Walls, props and other vehicles keep a door shut; the hero then leaves by the other door or the roof.</summary>
    public static readonly LayerMask DoorBlockers = LayerMask.GetMask("Default", "BigDynamic", "SimpleStaticObject", "ComplexStaticObject");

    public static void Attach(Player player)
    {
        player.DriverStatusPrefab = DriverStatusTemplate();
        player.BlockedLayerMask = DoorBlockers;
    }

    private static SceneObject DriverStatusTemplate()
    {
        var templates = Runtime.Current.Templates;
        var known = templates.Get(DriverStatusName);
        if (known is not null)
            return known;
        var template = SceneObject.CreateTemplate(DriverStatusName);
        template.AddComponent<DriverStatus>().Faction = Faction.Player;
        templates.Register(template);
        return template;
    }
}
