using System.Collections;
using System.Numerics;
using Engine;

namespace Game.UI;

// The HUD's tooltip: shown over an element for a few seconds of real time, on the side of it
// towards the screen centre so it never leaves the screen.
public sealed class UIDescriptor : Behaviour
{
    private static readonly RuntimeSlot<UIDescriptor> InstanceSlot = new();

    public UIRect? Container;
    public UIText? Text;

    private Routine? timer;

    public static UIDescriptor? Instance => InstanceSlot.Value.IsAlive() ? InstanceSlot.Value : null;

    protected override void OnCreate() => InstanceSlot.Value = this;

    protected override void OnDestroy()
    {
        if (InstanceSlot.Value == this)
            InstanceSlot.Value = null;
    }

    protected override void OnDisable() => HideInfo();

    /// <summary>
    /// The tooltip's shift from the shown element's centre (canvas units, y up): down when the
    /// element is in the top half, else up; left when it is right of the centre, else right; by
    /// half the two heights and half the two widths.
    /// </summary>
    public static Vector2 SideOffset(Vector2 screenPoint, Vector2 screenSize, Vector2 tooltipSize, Vector2 shownSize)
    {
        // Screen points have y down: above the middle is a smaller y.
        var dy = (tooltipSize.Y + shownSize.Y) * 0.5f;
        var dx = (tooltipSize.X + shownSize.X) * 0.5f;
        return new Vector2(screenPoint.X > screenSize.X * 0.5f ? -dx : dx, screenPoint.Y < screenSize.Y * 0.5f ? -dy : dy);
    }

    public void ShowInfo(UIRect shown, string text, float seconds)
    {
        ArgumentNullException.ThrowIfNull(shown);
        if (!Container.IsAlive())
            return;
        Container.SceneObject.SetActive(true);
        Container.Transform.SetParent(shown.Transform, false);
        Container.AnchorMin = Container.AnchorMax = new Vector2(0.5f, 0.5f);
        Container.AnchoredPosition = Vector2.Zero;
        var app = Runtime.Current.Application;
        var at = shown.ScreenRect.Center;
        Container.AnchoredPosition = SideOffset(at, new Vector2(app.ScreenWidth, app.ScreenHeight), Container.Rect.Size, shown.Rect.Size);
        Container.Transform.LocalScale = Vector3.One;
        if (Text.IsAlive())
            Text.Text = text;
        StopRoutine(timer);
        timer = StartRoutine(HideAfter(seconds));
    }

    public void HideInfo()
    {
        if (Container.IsAlive())
            Container.SceneObject.SetActive(false);
        StopRoutine(timer);
        timer = null;
    }

    private IEnumerator HideAfter(float seconds)
    {
        yield return new WaitRealSeconds(seconds);
        timer = null;
        if (Container.IsAlive())
            Container.SceneObject.SetActive(false);
    }
}
