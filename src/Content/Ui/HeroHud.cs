using System.Numerics;
using Engine;
using Game.Character;

namespace Content.Ui;

/// <summary>
/// The hero's minimal HUD in the top left corner of the game canvas: a red health bar and a blue
/// stamina bar, each a <see cref="StatBar"/> fed by its stat, so a hit, a heal or a refused sprint
/// flashes the bar.
/// </summary>
public static class HeroHud
{
    public const string MainName = "Main";
    public const string HealthBarName = "HealthBar";
    public const string StaminaBarName = "StaminaBar";

    public static readonly Colour HealthColour = new(0.86f, 0.18f, 0.16f);
    public static readonly Colour StaminaColour = new(0.2f, 0.55f, 0.95f);

    /// <summary>Builds "Canvas/Game/Main" with the two bars and hands them to the player's health and stamina.</summary>
    public static (StatBar Health, StatBar Stamina) Build(Canvas canvas, Player player)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        ArgumentNullException.ThrowIfNull(player);
        var game = canvas.Transform.Find("Game") ?? UiParts.Stretched("Game", canvas.Transform).Transform;
        // Nothing on it catches the pointer, so it is never in the way of a touch.
        var main = UiParts.Stretched(MainName, game);
        var health = Bar(main.Transform, HealthBarName, "Health", new Vector2(170f, -28f), new Vector2(300f, 20f), HealthColour);
        var stamina = Bar(main.Transform, StaminaBarName, "Stamina", new Vector2(170f, -56f), new Vector2(300f, 14f), StaminaColour);
        Follow(health, player.Health);
        if (player.stats is { } stats)
            Follow(stamina, stats.stamina);
        return (health, stamina);
    }

    private static void Follow(StatBar bar, CharacterStat stat)
    {
        stat.StatDisplay = bar;
        bar.Setup(stat.Max, stat.Current);
        var follower = bar.SceneObject.AddComponent<HudStatFollower>();
        follower.Stat = stat;
        follower.Display = bar;
    }

    private static StatBar Bar(Transform parent, string name, string label, Vector2 centre, Vector2 size, Colour colour)
    {
        var rect = UiParts.Anchored(name, parent, new Vector2(0f, 1f), centre, size);
        rect.SceneObject.SetActive(false);
        UiParts.Image(rect, new Colour(0f, 0f, 0f, 0.45f), catchesPointer: false);

        var fill = UiParts.Stretched("Fill", rect.Transform);
        UiParts.Image(fill, colour, catchesPointer: false);
        var slider = rect.SceneObject.AddComponent<UISlider>();
        slider.Interactable = false;
        slider.FillRect = fill;

        var flash = UiParts.Stretched("Blink", rect.Transform);
        UiParts.Image(flash, colour with { A = 0f }, catchesPointer: false);
        flash.SceneObject.AddComponent<Animator>().Controller = HudFlash.CreateController();
        flash.SceneObject.AddComponent<HudFlash>();

        var text = UiParts.Anchored(name + "Label", rect.Transform, new Vector2(1f, 0.5f), new Vector2(36f, 0f), new Vector2(64f, 20f));
        var caption = text.SceneObject.AddComponent<UIText>();
        caption.Text = label;
        caption.FontSize = 14f;
        caption.Alignment = UIAlignment.MiddleLeft;
        caption.RaycastTarget = false;

        var bar = rect.SceneObject.AddComponent<StatBar>();
        bar.DoSetColor = true;
        bar.BarColor = colour;
        rect.SceneObject.SetActive(true);
        return bar;
    }
}
