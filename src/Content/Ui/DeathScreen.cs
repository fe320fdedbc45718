using System.Numerics;
using Engine;
using Game;
using Game.Character;

namespace Content.Ui;

/// <summary>
/// Builds the death screen on its own canvas over the controls, puts a grey-scale filter (off) on
/// the game camera, and hands the filter, the fade image and the revival offer to the game manager.
/// The death sequence gets the rest from the returned parts.
/// </summary>
public static class DeathScreen
{
    public const string CanvasName = "DeathCanvas";
    public const int SortOrder = 20;
    public const string Title = "You died";
    public const string Subtitle = "You will wake up in a moment";
    public const float PanelFadeIn = 0.4f;
    public const float FadeIn = 0.3f;
    public const float FadeOut = 0.5f;

    public static DeathScreenParts AddTo(GameManager gameManager, Camera camera, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(gameManager);
        ArgumentNullException.ThrowIfNull(camera);
        var canvas = UiWidgets.Canvas(CanvasName, SortOrder, parent);
        var root = canvas.Transform;

        // The veil lets the pointer through: while it darkens nothing is left to press anyway.
        var black = UiParts.Image(UiParts.Stretched("BlackScreen", root), new Colour(0f, 0f, 0f, 0f), catchesPointer: false);

        // The panel eases in over the greyed game: a dark band across the middle with the title.
        var dead = UiParts.Stretched("DeadPanel", root);
        dead.SceneObject.AddComponent<UiFade>().InSeconds = PanelFadeIn;
        var band = UiParts.Anchored("Band", dead.Transform, UiWidgets.Centre, new Vector2(0f, 20f), new Vector2(4000f, 220f));
        UiParts.Image(band, new Colour(0.05f, 0f, 0f, 0.7f), catchesPointer: false);
        var title = UiParts.Anchored("Title", dead.Transform, UiWidgets.Centre, new Vector2(0f, 45f), new Vector2(900f, 110f));
        UiWidgets.Text(title, Title, 84f, UIAlignment.MiddleCenter, new Colour(0.9f, 0.12f, 0.1f));
        var subtitle = UiParts.Anchored("Subtitle", dead.Transform, UiWidgets.Centre, new Vector2(0f, -35f), new Vector2(900f, 40f));
        UiWidgets.Text(subtitle, Subtitle, 26f, UIAlignment.MiddleCenter, new Colour(0.85f, 0.85f, 0.85f));
        var message = UiParts.Anchored("DeadMessage", dead.Transform, UiWidgets.Centre, new Vector2(0f, -90f), new Vector2(900f, 60f));
        var messageText = UiWidgets.Text(message, "", 32f, UIAlignment.MiddleCenter, new Colour(0.85f, 0.1f, 0.1f));
        dead.SceneObject.SetActive(false);

        // The fade is shown a second before the respawn: it closes to black quickly, and opens
        // again once the hero stands at the respawn point.
        var fade = UiParts.Stretched("FadeImage", root);
        UiParts.Image(fade, Colour.Black);
        var fading = fade.SceneObject.AddComponent<UiFade>();
        fading.InSeconds = FadeIn;
        fading.HoldUntil = PlayerDieManager.FadeWait;
        fading.OutSeconds = FadeOut;
        fade.SceneObject.SetActive(false);

        var (offer, accept, decline) = BuildOffer(root);

        var filter = camera.SceneObject.GetComponent<GreyscaleFilter>();
        if (!filter.IsAlive())
            filter = camera.SceneObject.AddComponent<GreyscaleFilter>();
        filter.Enabled = false;

        gameManager.cam = filter;
        gameManager.fadeinImg = fade.SceneObject;
        gameManager.playerDeathRewardedPanel = offer;
        return new DeathScreenParts
        {
            Canvas = canvas,
            DeadPanel = dead.SceneObject,
            BlackScreen = black,
            DeadMessageText = messageText,
            FadeImage = fade.SceneObject,
            RewardedPanel = offer,
            AcceptButton = accept,
            DeclineButton = decline,
            Filter = filter,
        };
    }

    private static (SceneObject Panel, UIButton Accept, UIButton Decline) BuildOffer(Transform root)
    {
        // The dimmed backdrop catches every press, so the paused game's controls stay untouched.
        var panel = UiParts.Stretched("PlayerDeathRewardedPanel", root);
        UiParts.Image(panel, new Colour(0f, 0f, 0f, 0.6f));
        var box = UiParts.Anchored("Box", panel.Transform, UiWidgets.Centre, Vector2.Zero, new Vector2(560f, 300f));
        UiParts.Image(box, new Colour(0.12f, 0.14f, 0.2f, 0.95f));
        var title = UiParts.Anchored("Title", box.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -55f), new Vector2(520f, 60f));
        UiWidgets.Text(title, "You are dying!", 40f, UIAlignment.MiddleCenter);
        var question = UiParts.Anchored("Question", box.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -120f), new Vector2(520f, 50f));
        UiWidgets.Text(question, "Watch a video to get back on your feet?", 24f, UIAlignment.MiddleCenter, new Colour(0.85f, 0.88f, 0.95f));
        var accept = UiWidgets.Button("Accept", box.Transform, new Vector2(0.5f, 0f), new Vector2(-130f, 65f), new Vector2(220f, 70f),
            "Revive", new Colour(0.2f, 0.6f, 0.25f));
        var decline = UiWidgets.Button("Decline", box.Transform, new Vector2(0.5f, 0f), new Vector2(130f, 65f), new Vector2(220f, 70f),
            "No thanks", new Colour(0.45f, 0.2f, 0.2f));
        panel.SceneObject.SetActive(false);
        return (panel.SceneObject, accept, decline);
    }
}
