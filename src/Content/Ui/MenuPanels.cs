using System.Numerics;
using Content.Audio;
using Engine;
using Game;
using Game.Platform;
using Game.UI;

namespace Content.Ui;

/// <summary>The menu's credits and follow-us panels, and the offline alert the follow-us panel raises.</summary>
internal static class MenuPanels
{
    public static readonly string[] Credits =
    [
        "SKYLINE",
        " ",
        "Design and programming",
        "The Skyline team",
        " ",
        "Font: Noto Sans SC",
        "SIL Open Font License 1.1",
        " ",
        "Physics: Jitter2",
        "Window, drawing and sound: raylib",
        " ",
        "Thank you for playing!",
    ];

    public static void BuildCredits(Animator panel, MenuPanelManager manager, Animator main)
    {
        var box = MenuScreen.Box(panel.Transform, new Vector2(760f, 430f));
        var start = UiParts.Anchored("Start", box.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 20f), new Vector2(700f, 36f));
        var end = UiParts.Anchored("End", box.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 410f), new Vector2(700f, 36f));
        var lines = UiParts.Stretched("Lines", box.Transform);
        var sample = UiParts.Anchored("Line", box.Transform, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(700f, 36f));
        UiWidgets.Text(sample, string.Empty, 26f, UIAlignment.MiddleCenter);
        sample.SceneObject.SetActive(false);

        var credits = box.SceneObject.AddComponent<CreditsManager>();
        credits.CreditsLines = [.. Credits];
        // A line rises one canvas unit per 1/60 s: about 6.5 s across the box.
        credits.ScrollSpeed = 1f;
        credits.TextSample = sample.SceneObject.GetComponent<UIText>();
        credits.StartTextPosition = start;
        credits.EndTextPosition = end;
        credits.CreditsPanel = lines.Transform;
        credits.RadioManagerPrefub = RadioTemplate();
        MenuScreen.BackTo(panel, manager, main);
    }

    public static void BuildFollowUs(Animator panel, MenuPanelManager manager, Animator main)
    {
        var box = MenuScreen.Box(panel.Transform, new Vector2(640f, 320f));
        var text = UiParts.Anchored("BonusText", box.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(600f, 60f));
        var follow = box.SceneObject.AddComponent<FollowUs>();
        follow.bonusText = UiWidgets.Text(text, string.Empty, 30f, UIAlignment.MiddleCenter);
        follow.vkPageLink = FlowLinks.SocialPageVk;
        follow.fbPageLink = FlowLinks.SocialPageFb;
        MenuScreen.Button(box.Transform, "VkPage", new Vector2(-150f, -10f), new Vector2(260f, 64f), "Follow on VK", new Colour(0.27f, 0.45f, 0.7f), 24f, follow.openVkPage);
        MenuScreen.Button(box.Transform, "FbPage", new Vector2(150f, -10f), new Vector2(260f, 64f), "Follow on Facebook", new Colour(0.23f, 0.35f, 0.6f), 24f, follow.openFBPage);
        box.SceneObject.AddComponent<InternetCheck>();
        MenuScreen.BackTo(panel, manager, main);
    }

    /// <summary>The offline alert: its own canvas over the menu, hidden until the network watcher shows it.</summary>
    public static NativeAlert BuildAlert()
    {
        var canvas = UiWidgets.Canvas("AlertCanvas", 45, null);
        var alert = canvas.SceneObject.AddComponent<NativeAlert>();
        var content = UiParts.Stretched("Content", canvas.Transform);
        UiParts.Image(content, new Colour(0f, 0f, 0f, 0.55f));
        var box = UiParts.Anchored("Box", content.Transform, UiWidgets.Centre, Vector2.Zero, new Vector2(600f, 260f));
        UiParts.Image(box, new Colour(0.95f, 0.95f, 0.97f));
        var title = UiParts.Anchored("Title", box.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(560f, 50f));
        alert.TitleText = UiWidgets.Text(title, string.Empty, 30f, UIAlignment.MiddleCenter, new Colour(0.1f, 0.1f, 0.12f));
        var message = UiParts.Anchored("Message", box.Transform, UiWidgets.Centre, new Vector2(0f, 10f), new Vector2(560f, 80f));
        alert.MessageText = UiWidgets.Text(message, string.Empty, 24f, UIAlignment.MiddleCenter, new Colour(0.2f, 0.2f, 0.25f));
        var ok = UiWidgets.Button("Ok", box.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 45f), new Vector2(180f, 56f), "OK", new Colour(0.2f, 0.45f, 0.75f));
        ok.OnClick.AddListener(alert.Close);
        alert.Content = content.SceneObject;
        content.SceneObject.SetActive(false);
        return alert;
    }

    // The stations' tracks for the credits, without a radio in the menu.
    private static RadioManager RadioTemplate()
    {
        var template = SceneObject.CreateTemplate("RadioStations");
        var radio = template.AddComponent<RadioManager>();
        foreach (var (name, _, tracks) in MusicTracks.Stations)
        {
            var clips = new AudioClip[tracks.Length];
            for (var i = 0; i < tracks.Length; i++)
                clips[i] = MusicTracks.Get(tracks[i]);
            radio.Stations.Add(new RadioManager.RadioStation { Name = name, AudioClips = clips });
        }
        return radio;
    }
}
