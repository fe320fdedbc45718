using Engine;

namespace Content.Shop.Preview;

/// <summary>
/// While the room is shown, the game's interface under the shop screen (bars, buttons, crosshair,
/// minimap, the ad placements' buttons) is not drawn over it; it keeps running and is drawn again
/// when the room is hidden. Dialogs, hints and alerts, which may open over the shop, are left alone.
/// </summary>
public sealed class ShopRoomView : Behaviour
{
    private readonly List<Canvas> hidden = [];

    protected override void OnEnable()
    {
        hidden.Clear();
        foreach (var canvas in Engine.SceneObject.FindObjectsOfType<Canvas>())
        {
            if (canvas.Enabled && canvas.IsRootCanvas && IsGameInterface(canvas) && !canvas.Transform.IsChildOf(Transform))
            {
                canvas.Enabled = false;
                hidden.Add(canvas);
            }
        }
    }

    private static bool IsGameInterface(Canvas canvas) =>
        canvas.SortOrder < Ui.ConfirmDialog.SortOrder || canvas.SceneObject.Name == Ads.GameAdPlacements.CanvasName;

    protected override void OnDisable()
    {
        foreach (var canvas in hidden)
        {
            if (canvas.IsAlive())
                canvas.Enabled = true;
        }
        hidden.Clear();
    }
}
