/*
 * Adds the shop's parts to an existing HUD canvas and wires them to their managers. Add builds the
 * power-up panel first, then a UIHighlightsManager and the glows it switches. The fixed glows are
 * children of the buttons they mark, while one moving glow lies on the shop's own canvas. Each
 * glow starts inactive, and which one shows is left to the highlights manager.
 */
using System.Numerics;
using Content.Ui;
using Engine;
using Game.Shop;
using Game.UI;

namespace Content.Shop;

/// <summary>
/// The shop's pieces on the HUD: the running power-ups' timers under the upgrade button (nothing
/// shows while none runs), and the glows that lead a buy-an-item task to the Shop button, the
/// target's category or entry, Buy and Close.
/// </summary>
public static class ShopHud
{
    public const string PowerUpPanelName = "PowerUpPanel";
    public const string HighlightsName = "ShopHighlights";
    public const string MovingHighlightName = "MovingHighlight";
    public static readonly Vector2 PowerUpPanelAt = new(150f, -165f);
    public static readonly Vector2 EntrySize = new(56f, 56f);

    private static readonly Colour Glow = new(1f, 0.85f, 0.2f, 0.45f);

    /// <summary>
    /// Call this once the HUD has its OpenShop button and shop.Links holds the Buy button and the
    /// screen. Whatever is missing at that moment is passed over without an error, and its glow is
    /// never made by a later step here.
    /// </summary>
    public static void Add(ShopManager shop, StuffManager stuff, Transform hudCanvas)
    {
        ArgumentNullException.ThrowIfNull(shop);
        ArgumentNullException.ThrowIfNull(stuff);
        ArgumentNullException.ThrowIfNull(hudCanvas);
        AddPowerUpPanel(stuff, hudCanvas);

        var guide = new SceneObject(HighlightsName).AddComponent<UIHighlightsManager>();
        guide.Shop = shop;
        // Without an OpenShop child the array is empty, not null.
        guide.m_ShopButtons = hudCanvas.Find("OpenShop") is { } open ? [GlowOver(open)] : [];
        if (shop.Links.BuyButton is { } buy)
            guide.m_BuyShopButton = GlowOver(buy.Transform);
        if (shop.Links.Screen is { } screen)
        {
            if (screen.Transform.Find("Close") is { } close)
                guide.m_ExitShopButton = GlowOver(close);
            // On the shop's canvas itself, centred, where the shop puts the positions it reports.
            var canvas = screen.Transform.Parent ?? screen.Transform;
            var moving = UiParts.Anchored(MovingHighlightName, canvas, UiWidgets.Centre, Vector2.Zero, new Vector2(330f, 56f));
            UiParts.Image(moving, Glow, null, false);
            // Starts hidden, since its position and size mean nothing until a target is reported.
            moving.SceneObject.SetActive(false);
            guide.m_DinamicHighLights = moving;
        }
    }

    private static void AddPowerUpPanel(StuffManager stuff, Transform hudCanvas)
    {
        // As high as one entry. The width of 200 holds the three entries allowed below: 3 × 56
        // plus two gaps of 6 is 180.
        var rect = UiParts.Anchored(PowerUpPanelName, hudCanvas, UiWidgets.TopLeft, PowerUpPanelAt, new Vector2(200f, EntrySize.Y));
        var layout = rect.SceneObject.AddComponent<UILayoutGroup>();
        layout.Kind = UILayoutKind.Horizontal;
        layout.Spacing = 6f;
        var panel = rect.SceneObject.AddComponent<PowerUpTimeStatusPanel>();
        panel.MaxShowedItemsCount = 3;
        panel.ContentContainer = rect.Transform;
        panel.GridLayoutGroup = layout;
        panel.Source = stuff;

        // One entry's pattern: a dark square, a ring that is filled around the circle, and the
        // time as text. It is a template, so it does not show on the HUD itself; the panel
        // receives it as its StatusItemPrefab.
        var entry = SceneObject.CreateTemplate("PowerUpStatus");
        var entryRect = entry.AddComponent<UIRect>();
        entryRect.SizeDelta = EntrySize;
        UiParts.Image(entryRect, new Colour(0.05f, 0.06f, 0.1f, 0.8f));
        var ring = UiParts.Stretched("Ring", entry.Transform);
        var filler = UiParts.Image(ring, new Colour(0.3f, 0.85f, 1f, 0.9f), null, false);
        filler.Type = UIImageType.Filled;
        filler.FillMethod = UIFillMethod.Radial360;
        var item = entry.AddComponent<PowerUpTimeStatusItem>();
        item.Filler = filler;
        item.TimerText = UiWidgets.Text(UiParts.Stretched("Timer", entry.Transform), "", 20f, UIAlignment.MiddleCenter);
        panel.StatusItemPrefab = entry;
    }

    /// <summary>
    /// Stretched over the target as its child, so it keeps the target's size and is hidden along
    /// with it. The image is told not to catch the pointer, otherwise the glow would take the press
    /// meant for the button under it.
    /// </summary>
    private static SceneObject GlowOver(Transform target)
    {
        var glow = UiParts.Stretched("Highlight", target);
        UiParts.Image(glow, Glow, null, false);
        glow.SceneObject.SetActive(false);
        return glow.SceneObject;
    }
}
