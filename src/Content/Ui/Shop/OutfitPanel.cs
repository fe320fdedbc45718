using System.Numerics;
using Engine;
using Game.Shop;

namespace Content.Ui;

/// <summary>
/// The outfit panel on its own canvas: a button per set (shirt, cap, shorts, glasses, mask, hair,
/// bag) with its highlight, and a close button. An "Outfits" button on the shop screen, left of its
/// Close, opens it over the shop; closing the shop closes it too.
/// </summary>
public static class OutfitPanel
{
    public const string CanvasName = "OutfitCanvas";
    public const string PanelName = "OutfitPanel";
    // Over the shop screen it is opened from.
    public const int SortOrder = 48;
    public static readonly Vector2 OpenButtonAt = new(1040f, -50f);

    private static readonly string[] Captions = ["Shirt", "Cap", "Shorts", "Glasses", "Mask", "Hair", "Bag"];

    public static OutfitHandler Build(ShopManager? shop)
    {
        var canvas = UiWidgets.Canvas(CanvasName, SortOrder, null);
        var panel = UiParts.Anchored(PanelName, canvas.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 110f), new Vector2(1140f, 80f));
        UiParts.Image(panel, new Colour(0.05f, 0.06f, 0.1f, 0.85f));
        var handler = panel.SceneObject.AddComponent<OutfitHandler>();
        var highlights = new SceneObject[Captions.Length];
        Action[] actions =
        [
            handler.SelectShirt, handler.SelectCap, handler.SelectShort, handler.SelectGlasses,
            handler.SelectMask, handler.SelectHair, handler.SelectBag,
        ];
        for (var i = 0; i < Captions.Length; i++)
        {
            var x = ButtonX(i);
            var glow = UiParts.Anchored(Captions[i] + "Highlight", panel.Transform, new Vector2(0.5f, 0.5f), new Vector2(x, 0f), new Vector2(134f, 70f));
            UiParts.Image(glow, new Colour(1f, 0.8f, 0.2f), null, false);
            glow.SceneObject.SetActive(false);
            highlights[i] = glow.SceneObject;
            var button = UiWidgets.Button(Captions[i], panel.Transform, new Vector2(0.5f, 0.5f), new Vector2(x, 0f), new Vector2(120f, 56f),
                Captions[i], new Colour(0.2f, 0.25f, 0.35f), 22f);
            button.OnClick.AddListener(actions[i]);
        }
        handler.highlighters = highlights;
        var close = UiWidgets.Button("CloseOutfits", panel.Transform, new Vector2(0.5f, 0.5f), new Vector2(ButtonX(Captions.Length), 0f), new Vector2(120f, 56f),
            "Close", new Colour(0.45f, 0.2f, 0.2f), 20f);
        close.OnClick.AddListener(() => panel.SceneObject.SetActive(false));
        panel.SceneObject.SetActive(false);
        if (shop?.Links.Screen is not { } screen)
        {
            Log.Error("OutfitPanel: no shop screen to put the Outfits button on; the panel cannot be opened");
            return handler;
        }
        var open = UiWidgets.Button("OpenOutfits", screen.Transform, UiWidgets.TopLeft, OpenButtonAt, new Vector2(140f, 50f),
            "Outfits", new Colour(0.2f, 0.22f, 0.3f, 0.9f), 22f);
        open.OnClick.AddListener(() => panel.SceneObject.SetActive(!panel.SceneObject.ActiveSelf));
        shop.ShopCloseningEvent += () => panel.SceneObject.SetActive(false);
        return handler;
    }

    // The centre of the i-th button of the row, from the row's middle.
    private static float ButtonX(int i) => -490f + i * 140f;
}
