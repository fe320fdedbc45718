using System.Numerics;
using Engine;

namespace Content.Ui;

/// <summary>
/// The wanted level in the top right corner of the game canvas: five gold star cells that fill
/// with the stars, and under them a thin red bar of the police hostility (full at 10).
/// </summary>
public static class WantedStarsHud
{
    public const string StarsName = "WantedStars";
    public const string HostilityName = "PoliceHostility";
    public const int StarCells = 5;

    public static readonly Colour StarColour = new(1f, 0.78f, 0.15f);
    public static readonly Colour HostilityColour = new(0.9f, 0.2f, 0.16f);

    private const float CellWidth = 28f;
    private const float CellGap = 4f;
    private static readonly Colour CellColour = new(0f, 0f, 0f, 0.45f);

    /// <summary>Builds the two sliders under "Canvas/Game"; the faction manager sets their ranges and values.</summary>
    public static (UISlider Stars, UISlider Hostility) Build(Canvas canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var game = canvas.Transform.Find("Game") ?? UiParts.Stretched("Game", canvas.Transform).Transform;
        var width = StarCells * CellWidth + (StarCells - 1) * CellGap;
        var stars = UiParts.Anchored(StarsName, game, new Vector2(1f, 1f), new Vector2(-20f - width / 2f, -28f), new Vector2(width, 22f));
        for (var i = 0; i < StarCells; i++)
        {
            var cell = UiParts.Anchored("Cell" + i, stars.Transform, new Vector2(0f, 0.5f), new Vector2(CellWidth / 2f + i * (CellWidth + CellGap), 0f), new Vector2(CellWidth, 22f));
            UiParts.Image(cell, CellColour, catchesPointer: false);
        }
        var starSlider = Slider(stars, StarColour);
        // The gaps between the cells stay dark over the fill, so it reads as whole stars.
        for (var i = 1; i < StarCells; i++)
        {
            var gap = UiParts.Anchored("Gap" + i, stars.Transform, new Vector2(0f, 0.5f), new Vector2(i * (CellWidth + CellGap) - CellGap / 2f, 0f), new Vector2(CellGap, 22f));
            UiParts.Image(gap, new Colour(0.08f, 0.08f, 0.1f, 0.9f), catchesPointer: false);
        }
        var hostility = UiParts.Anchored(HostilityName, game, new Vector2(1f, 1f), new Vector2(-20f - width / 2f, -44f), new Vector2(width, 5f));
        UiParts.Image(hostility, CellColour, catchesPointer: false);
        return (starSlider, Slider(hostility, HostilityColour));
    }

    private static UISlider Slider(UIRect rect, Colour colour)
    {
        var fill = UiParts.Stretched("Fill", rect.Transform);
        UiParts.Image(fill, colour, catchesPointer: false);
        var slider = rect.SceneObject.AddComponent<UISlider>();
        slider.Interactable = false;
        slider.FillRect = fill;
        slider.MinValue = 0f;
        return slider;
    }
}
