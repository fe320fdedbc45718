using System.Numerics;
using Content.Ui;
using Engine;
using Game.Shop;
using Game.UI;

namespace Content.Shop;

/// <summary>
/// The shop screen on its own canvas: categories down the left, the chosen category's entries
/// beside them, the selected item's information panel on the right over the price, Buy (or
/// Exchange when the money is short) and Equip, and the slot dialogs over it all. Positions are canvas units of the 1280x720
/// layout from the top left corner; the window's own size is the same.
/// </summary>
public static class ShopScreen
{
    public const string CanvasName = "ShopCanvas";
    // Over the game interface and the ad placements' buttons; full-screen ads and rate prompts stay above it.
    public const int SortOrder = 47;
    // The confirmations the shop asks (an exchange, a weapon slot) must stand over the shop itself.
    public const int DialogSortOrder = 49;
    public static readonly Vector2 FirstCategory = new(120f, -130f);
    public static readonly Vector2 FirstEntry = new(400f, -130f);
    public static readonly Vector2 Step = new(0f, -56f);
    public static readonly Vector2 BuyAt = new(1020f, -560f);
    public static readonly Vector2 EquipAt = new(1020f, -630f);
    public static readonly Vector2 CloseAt = new(1190f, -50f);
    public static readonly Vector2 OpenButtonAt = new(-90f, -320f);

    private static readonly Colour Panel = new(0.05f, 0.06f, 0.1f, 0.9f);
    private static readonly Colour ButtonColour = new(0.2f, 0.22f, 0.3f, 0.9f);
    private static readonly Colour BuyColour = new(0.15f, 0.55f, 0.25f, 0.95f);

    /// <summary>Screen pixels (y down) of a point placed from the top left corner.</summary>
    public static (int X, int Y) Pixel(Vector2 at) => ((int)at.X, (int)-at.Y);

    public static void Build(ShopManager shop, Transform hudCanvas)
    {
        ArgumentNullException.ThrowIfNull(shop);
        var canvas = UiWidgets.Canvas(CanvasName, SortOrder, null);
        var screen = UiParts.Stretched("ShopScreen", canvas.Transform);
        UiParts.Image(screen, Panel);
        var links = shop.Links;
        links.Screen = screen.SceneObject;
        UiWidgets.Text(UiParts.Anchored("Title", screen.Transform, UiWidgets.TopLeft, new Vector2(640f, -50f), new Vector2(400f, 50f)), "Shop", 34f, UIAlignment.MiddleCenter);
        links.Categories = UiParts.Stretched("Categories", screen.Transform).Transform;
        links.Elements = UiParts.Stretched("Elements", screen.Transform).Transform;

        links.ItemName = UiWidgets.Text(UiParts.Anchored("ItemName", screen.Transform, UiWidgets.TopLeft, new Vector2(940f, -140f), new Vector2(520f, 44f)), "", 28f, UIAlignment.MiddleCenter);
        links.Description = UiWidgets.Text(UiParts.Anchored("Description", screen.Transform, UiWidgets.TopLeft, new Vector2(940f, -200f), new Vector2(520f, 60f)), "", 18f, UIAlignment.MiddleCenter);
        links.Requirements = UiWidgets.Text(UiParts.Anchored("Requirements", screen.Transform, UiWidgets.TopLeft, new Vector2(940f, -300f), new Vector2(520f, 36f)), "", 18f, UIAlignment.MiddleCenter, new Colour(0.8f, 0.85f, 1f));

        var buyPanel = UiParts.Anchored("BuyPanel", screen.Transform, UiWidgets.TopLeft, new Vector2(940f, -560f), new Vector2(400f, 60f));
        links.BuyPanel = buyPanel.SceneObject;
        links.Price = UiWidgets.Text(UiParts.Anchored("Price", buyPanel.Transform, new Vector2(0f, 0.5f), new Vector2(80f, 0f), new Vector2(160f, 50f)), "", 26f, UIAlignment.MiddleCenter);
        // Buy and Exchange share one place in the panel, whose left edge is 200 units left of its centre.
        var inPanel = new Vector2(BuyAt.X - 740f, 0f);
        var buy = UiWidgets.Button("Buy", buyPanel.Transform, new Vector2(0f, 0.5f), inPanel, new Vector2(160f, 56f), "Buy", BuyColour, 24f);
        buy.OnClick.AddListener(shop.Buy);
        links.BuyButton = buy.SceneObject;
        var exchange = UiWidgets.Button("Exchange", buyPanel.Transform, new Vector2(0f, 0.5f), inPanel, new Vector2(160f, 56f), "Exchange", ButtonColour, 22f);
        exchange.OnClick.AddListener(() => shop.OfferExchange());
        links.OpenExchangePanelButton = exchange.SceneObject;
        var equip = UiWidgets.Button("Equip", screen.Transform, UiWidgets.TopLeft, EquipAt, new Vector2(160f, 56f), "Equip", ButtonColour, 24f);
        equip.OnClick.AddListener(shop.Equip);
        links.EquipButton = equip.SceneObject;
        links.EquipText = equip.SceneObject.GetComponentInChildren<UIText>();
        links.ExchangeText = UiWidgets.Text(UiParts.Anchored("ExchangeText", screen.Transform, UiWidgets.TopLeft, new Vector2(940f, -490f), new Vector2(520f, 40f)), "", 18f, UIAlignment.MiddleCenter, new Colour(1f, 0.85f, 0.4f));
        var close = UiWidgets.Button("Close", screen.Transform, UiWidgets.TopLeft, CloseAt, new Vector2(130f, 50f), "Close", ButtonColour, 22f);
        close.OnClick.AddListener(shop.Disable);

        shop.BlankCategory = Blank("BlankCategory", FirstCategory, new Vector2(200f, 48f), isCategory: true);
        shop.BlankElement = Blank("BlankElement", FirstEntry, new Vector2(320f, 48f), isCategory: false);
        var container = SceneObject.CreateTemplate("BlankContainer");
        container.AddComponent<UIRect>().Stretch();
        var viewport = new SceneObject("Viewport");
        viewport.Transform.SetParent(container.Transform, false);
        viewport.AddComponent<UIRect>().Stretch();
        var content = new SceneObject("Content");
        content.Transform.SetParent(viewport.Transform, false);
        content.AddComponent<UIRect>().Stretch();
        shop.BlankContainer = container;
        shop.CategoryStep = shop.ElementStep = Step;

        // Under the missions and achievements buttons in the top right corner.
        var open = UiWidgets.Button("OpenShop", hudCanvas, UiWidgets.TopRight, OpenButtonAt, new Vector2(140f, 50f), "Shop (I)", new Colour(0.13f, 0.2f, 0.45f, 0.85f), 20f);
        open.OnClick.AddListener(() => Toggle(shop));
        shop.InfoChanged += () => links.ExchangeText!.Text = shop.ExchangeText ?? "";
        ShopPanels.Build(shop, screen.Transform, links.ItemName, links.Description);
        screen.SceneObject.SetActive(false);
        if (UniversalYesNoPanel.InstanceOrNull?.SceneObject.GetComponent<Canvas>() is { } dialog && dialog.SortOrder < DialogSortOrder)
            dialog.SortOrder = DialogSortOrder;
    }

    public static void Toggle(ShopManager shop)
    {
        if (shop.IsOpen)
            shop.Disable();
        else
            shop.Enable();
    }


    private static SceneObject Blank(string name, Vector2 at, Vector2 size, bool isCategory)
    {
        var template = SceneObject.CreateTemplate(name);
        var rect = template.AddComponent<UIRect>();
        rect.AnchorMin = rect.AnchorMax = UiWidgets.TopLeft;
        rect.AnchoredPosition = at;
        rect.SizeDelta = size;
        var back = UiParts.Image(rect, ButtonColour);
        var button = template.AddComponent<UIButton>();
        var label = UiParts.Stretched(name + "Label", template.Transform);
        var caption = UiWidgets.Text(label, "", 20f, UIAlignment.MiddleCenter);
        ShopElement element = isCategory ? template.AddComponent<ShopCategory>() : template.AddComponent<ShopItem>();
        element.Back = back;
        element.Button = button;
        element.Caption = caption;
        if (element is ShopItem item)
        {
            var badge = UiParts.Anchored("Sale", template.Transform, new Vector2(1f, 0.5f), new Vector2(-30f, 0f), new Vector2(54f, 30f));
            item.SaleImage = UiParts.Image(badge, new Colour(0.9f, 0.2f, 0.15f), null, false);
            var saleLabel = UiParts.Stretched("SaleLabel", badge.Transform);
            item.SaleText = UiWidgets.Text(saleLabel, "", 16f, UIAlignment.MiddleCenter);
        }
        return template;
    }
}
