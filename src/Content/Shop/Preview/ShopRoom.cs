using Engine;
using Game.Shop;

namespace Content.Shop.Preview;

/// <summary>
/// Joins the preview room to the game scene's shop: the room is loaded beside the city the first
/// time the shop opens, and the dump's "preview" key reports what it shows.
/// </summary>
public static class ShopRoom
{
    public const string DumpKey = "preview";

    public static ShopManager Wire(ShopManager shop)
    {
        ArgumentNullException.ThrowIfNull(shop);
        shop.ShopOpeningEvent += () =>
        {
            if (!shop.PreviewRoomRequested)
                shop.StartRoutine(shop.LoadPreviewRoom());
        };
        StateDump.Current.Set(DumpKey, State);
        return shop;
    }

    /// <summary>
    /// The item shown (none for the hero's own outfit), the viewpoint, the pose, whether the camera
    /// still glides, and how many degrees the figure's stand is turned from its rest.
    /// </summary>
    public static Dictionary<string, object?>? State()
    {
        var room = PreviewManager.instance;
        if (!room.IsAlive())
            return null;
        return new Dictionary<string, object?>
        {
            ["item"] = room.ShownItem?.ID,
            ["viewpoint"] = room.Viewpoint?.ToString(),
            ["pose"] = room.currentPreviewAnim.ToString(),
            ["moving"] = room.needToMove,
            ["turn"] = MathF.Round(Turn(room), 1),
        };
    }

    private static float Turn(PreviewManager room)
    {
        var stand = room.PreviewDummy.IsAlive() ? room.PreviewDummy.Transform.Parent : null;
        var spin = room.rotator;
        if (stand is null || !spin.IsAlive())
            return 0f;
        var at = Array.IndexOf(spin.RotatableTransforms, stand);
        return at >= 0 && at < spin.defaultRotations.Count ? Mathx.Angle(spin.defaultRotations[at], stand.Rotation) : 0f;
    }
}
