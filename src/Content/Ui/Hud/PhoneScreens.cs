using System.Numerics;
using Engine;
using Game;
using Game.UI;

namespace Content.Ui;

/// <summary>
/// The phone's nine screens inside the hub's phone panel: the home screen with its apps, the dial
/// pad, the calling screen, contacts with the list of vehicles behind a rewarded ad, the outfit
/// buttons, and the train, mail and gallery screens; the "… 已生成" banner on the game panel and the
/// phone's three synthesized clips.
/// </summary>
public static class PhoneScreens
{
    public const string BannerName = "CheatActivatedScreen";
    public const float BannerSeconds = 2.5f;
    public static readonly Vector2 KeySize = new(76f, 46f);
    public static readonly Colour KeyColour = new(0.2f, 0.24f, 0.32f);
    public static readonly Colour AppColour = new(0.18f, 0.4f, 0.6f);

    private static readonly string[] Keys = ["1", "2", "3", "4", "5", "6", "7", "8", "9", "<", "0", "Call"];

    /// <summary>Fills the hub's phone panel and returns its manager.</summary>
    public static PhoneCallCheatsManager Build(GameManager hub, Transform gamePanel)
    {
        ArgumentNullException.ThrowIfNull(hub);
        var panel = hub.phoneCallPanel ?? throw new InvalidOperationException("The phone's screens need the hub's phone panel");
        hub.cheatManager = PhoneCodes.Build();
        var phone = panel.AddComponent<PhoneCallCheatsManager>();
        var source = panel.AddComponent<AudioSource>();
        source.Volume = 0.6f;
        phone.callDialSound = ClipSynth.Tone("PhoneDial", 425f, 0.6f, 0.35f);
        phone.btnClickSound = ClipSynth.Tone("PhoneClick", 1400f, 0.05f, 0.3f);
        phone.callEndSound = ClipSynth.Sweep("PhoneEnd", 620f, 380f, 0.35f, 0.35f);

        var t = panel.Transform;
        phone.MainScreen = Screen("MainScreen", t).SceneObject;
        App(phone.MainScreen, "Dial", 0, phone.OpenButtonsPanel);
        App(phone.MainScreen, "Contacts", 1, phone.OpenContactsPanel);
        App(phone.MainScreen, "Outfit", 2, phone.OpenOutfitPanel);
        App(phone.MainScreen, "Train", 3, phone.OpenTrainPanel);
        App(phone.MainScreen, "Mail", 4, phone.OpenEmailPanel);
        App(phone.MainScreen, "Gallery", 5, phone.OpenGalleryPanel);

        var pad = Screen("ButtonsScreen", t);
        phone.ButtonsScreen = pad.SceneObject;
        var field = UiParts.Anchored("ButtonInputField", pad.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(250f, 46f));
        UiParts.Image(field, new Colour(0f, 0f, 0f, 0.6f), catchesPointer: false);
        phone.ButtonInputField = UiWidgets.Text(field, "", 30f, UIAlignment.MiddleCenter);
        for (var i = 0; i < Keys.Length; i++)
        {
            var key = Keys[i];
            var button = UiWidgets.Button("Key" + key, pad.Transform, new Vector2(0.5f, 1f), KeyCentre(i), KeySize, key,
                key == "Call" ? new Colour(0.2f, 0.55f, 0.25f) : KeyColour, 26f);
            if (key == "Call")
                button.OnClick.AddListener(phone.CallButtonPerson);
            else if (key == "<")
                button.OnClick.AddListener(phone.RemoveDigitButtonField);
            else
                button.OnClick.AddListener(() => phone.PressDigitButton(key));
        }

        var calling = Screen("CallingScreen", t);
        phone.CallingScreen = calling.SceneObject;
        UiWidgets.Text(UiParts.Anchored("Calling", calling.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -120f), new Vector2(260f, 40f)), "Calling…", 26f, UIAlignment.MiddleCenter);
        phone.callingText = UiWidgets.Text(UiParts.Anchored("CallingText", calling.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -170f), new Vector2(260f, 50f)), "", 36f, UIAlignment.MiddleCenter);

        phone.ContactsScreen = Screen("ContactsScreen", t).SceneObject;
        BuildSpawningList(phone, t);
        phone.EmailScreen = Titled("EmailScreen", t, "No new mail").SceneObject;
        phone.GalleryScreen = Titled("GalleryScreen", t, "No photos yet").SceneObject;
        phone.trainScreen = Titled("TrainScreen", t, "The metro runs along the main street").SceneObject;
        var outfit = Screen("OutfitScreen", t);
        phone.outfitScreen = outfit.SceneObject;
        string[] parts = [PhoneCallCheatsManager.HeadPart, PhoneCallCheatsManager.LeftBraceletPart, PhoneCallCheatsManager.RightBraceletPart];
        for (var i = 0; i < parts.Length; i++)
        {
            var part = parts[i];
            UiWidgets.Button(part, outfit.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -110f - 60f * i), new Vector2(220f, 50f), part, AppColour)
                .OnClick.AddListener(() => phone.ImplementBodyPart(part));
        }

        hub.CheatActivatedScreen = Banner(gamePanel);
        return phone;
    }

    /// <summary>Where the dial pad's key of index <paramref name="i"/> sits (three to a row), from the panel's top centre.</summary>
    public static Vector2 KeyCentre(int i) => new((i % 3 - 1) * (KeySize.X + 8f), -85f - i / 3 * (KeySize.Y + 8f));

    private static UIRect Screen(string name, Transform phone)
    {
        var screen = UiParts.Stretched(name, phone);
        // Above the close button, below the title.
        screen.OffsetMin = new Vector2(0f, 85f);
        screen.OffsetMax = new Vector2(0f, -60f);
        screen.SceneObject.SetActive(false);
        return screen;
    }

    private static UIRect Titled(string name, Transform phone, string text)
    {
        var screen = Screen(name, phone);
        UiWidgets.Text(UiParts.Anchored("Text", screen.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(270f, 80f)), text, 22f, UIAlignment.MiddleCenter);
        return screen;
    }

    private static void App(SceneObject screen, string caption, int index, Action open) =>
        UiWidgets.Button(caption, screen.Transform, new Vector2(0.5f, 1f), new Vector2((index % 2 - 0.5f) * 130f, -50f - index / 2 * 80f), new Vector2(120f, 66f), caption, AppColour)
            .OnClick.AddListener(open);

    // Four columns of entries, each a button (child 0), the vehicle's icon (child 1) and its code (child 2).
    private static void BuildSpawningList(PhoneCallCheatsManager phone, Transform t)
    {
        var list = Screen("SpawningScreen", t);
        phone.SpawningScreen = list.SceneObject;
        var ad = UiParts.Anchored("AdText", list.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -12f), new Vector2(280f, 24f));
        UiWidgets.Text(ad, "AD: watch a video for a ride", 16f, UIAlignment.MiddleCenter, new Colour(1f, 0.85f, 0.3f));
        phone.adText = ad.SceneObject;
        var content = UiParts.Stretched("Content", list.Transform);
        phone.spawningScreenContent = content.Transform;
        for (var i = 0; i < PhoneCodes.Entries.Length; i++)
        {
            var index = i + 1;
            var entry = UiParts.Anchored("Entry" + index, content.Transform, new Vector2(0.5f, 1f), new Vector2((i % 4 - 1.5f) * 70f, -44f - i / 4 * 30f), new Vector2(66f, 27f));
            var button = UiParts.Stretched("Button", entry.Transform);
            UiParts.Image(button, KeyColour);
            button.SceneObject.AddComponent<UIButton>().OnClick.AddListener(() => phone.SpawnVehicleThroughRewarded(index));
            var icon = UiParts.Anchored("Icon", entry.Transform, new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(14f, 14f));
            UiParts.Image(icon, AppColour, catchesPointer: false);
            var code = UiParts.Anchored("Code", entry.Transform, new Vector2(0.5f, 0.5f), new Vector2(8f, 0f), new Vector2(50f, 27f));
            UiWidgets.Text(code, "", 15f, UIAlignment.MiddleCenter);
        }
    }

    // The spawn announcement across the top of the game panel; it hides itself after a while.
    private static SceneObject Banner(Transform gamePanel)
    {
        var banner = UiParts.Anchored(BannerName, gamePanel, new Vector2(0.5f, 1f), new Vector2(0f, -175f), new Vector2(520f, 56f));
        UiParts.Image(banner, new Colour(0.05f, 0.3f, 0.12f, 0.85f), catchesPointer: false);
        UiWidgets.Text(UiParts.Stretched("Text", banner.Transform), "", 30f, UIAlignment.MiddleCenter);
        banner.SceneObject.AddComponent<Announcement>().Seconds = BannerSeconds;
        banner.SceneObject.SetActive(false);
        return banner.SceneObject;
    }
}
