using System.Numerics;
using Content.Ui;
using Engine;
using Game.Weapons;

namespace Content.Combat;

/// <summary>
/// The crosshair in the middle of the game canvas and the aiming manager that moves and colours it:
/// a white ring with a dot, turning red on what auto-aim found. Its home point is the middle of the
/// picture, where his shots go (an aiming camera looks over his shoulder); nothing on it catches the pointer.
/// </summary>
public static class CrosshairHud
{
    public const string StartName = "CrosshairStart";
    public const string ImageName = "Crosshair";
    public const string SpriteName = "Crosshair";

    private const int Pixels = 32;
    private const float Size = 32f;

    // Shots meet everything solid: the city, props, vehicles, people and ragdolls, never water or triggers.
    public static readonly LayerMask ShootingLayers = LayerMask.DefaultRaycastLayers.Value & ~(1 << PhysicsLayers.Water) & ~(1 << PhysicsLayers.UI);

    // The middle of the picture, where the aim turn brings a target; an aiming hero steps aside.
    public static readonly Vector2 Home = Vector2.Zero;

    public static TargetManager Build(Canvas canvas, LayerMask shootingLayers)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var game = canvas.Transform.Find("Game") ?? UiParts.Stretched("Game", canvas.Transform).Transform;
        var start = UiParts.Anchored(StartName, game, new Vector2(0.5f, 0.5f), Home, new Vector2(1f, 1f));
        var rect = UiParts.Anchored(ImageName, game, new Vector2(0.5f, 0.5f), Home, new Vector2(Size, Size));
        var image = UiParts.Image(rect, Colour.White, Sprite(), catchesPointer: false);

        var obj = new SceneObject(nameof(TargetManager));
        obj.SetActive(false);
        var targets = obj.AddComponent<TargetManager>();
        targets.CrosshairImage = image;
        targets.CrosshairStart = start;
        targets.ShootingLayerMask = shootingLayers;
        targets.AimingLayerMask = shootingLayers;
        // Quick enough to settle on a target within about half a second.
        targets.autoAimPositioningSpeed = 6f;
        obj.SetActive(true);
        return targets;
    }

    private static Sprite Sprite()
    {
        var sprites = Sprites.Current;
        return sprites.Get(SpriteName) ?? sprites.AddGenerated(SpriteName, Pixels, Pixels, static (x, y) =>
        {
            var c = (Pixels - 1) * 0.5f;
            var r = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c));
            var ring = r is > 11f and < 14f;
            var dot = r < 2f;
            return ring || dot ? Colour.White : new Colour(1f, 1f, 1f, 0f);
        });
    }
}
