using System.Numerics;
using Engine;
using Game.Character;

namespace Game.UI;

// Marks world targets on screen: over the target when it is inside the central rectangle, pinned
// to the rectangle's border in its direction when it is off screen or behind the camera, hidden
// when the hero is close to it or a dialog window is up. One static mark (the race's checkpoint)
// and any number of dynamic ones.
public sealed class UIMarkManager : Behaviour
{
    public const float BehindPush = 20f;

    private static readonly RuntimeSlot<UIMarkManager> InstanceSlot = new();

    public List<MarkContainer?> m_DinamicMarks = [];
    public MarkContainer m_StaticMark = new();
    public Camera? m_Camera;
    public Rect2D m_RectView = new(0.1f, 0.1f, 0.8f, 0.8f);
    public Vector3 CenterViewPort = new(0.5f, 0.5f, 0f);
    public SceneObject? m_DialogWindow;
    public MarkListBase m_MarksData = new();
    public UIRect? m_MarkParent;
    public SceneObject? m_UIMarkSimplePrefab;

    public Vector3 viewportPos;

    private readonly HashSet<string> reportedTypes = new(StringComparer.Ordinal);

    public static UIMarkManager? Instance => InstanceSlot.Value.IsAlive() ? InstanceSlot.Value : null;

    public static bool InstanceExist => Instance is not null;

    /// <summary>Marks shown after the last frame, the static one included.</summary>
    public int ShownCount { get; private set; }

    public Transform? TargetStaticMark
    {
        get => m_StaticMark.target;
        set => m_StaticMark.target = value;
    }

    protected override void OnCreate() => InstanceSlot.Value = this;

    protected override void OnDestroy()
    {
        if (InstanceSlot.Value == this)
            InstanceSlot.Value = null;
    }

    public void ActivateStaticMark(bool on)
    {
        var view = m_StaticMark.mark;
        if (view.IsAlive() && view.SceneObject.ActiveSelf != on)
            view.SceneObject.SetActive(on);
    }

    public MarkContainer AddDinamicMark(Transform? target, string markType)
    {
        var details = m_MarksData.Find(markType);
        if (details is null && reportedTypes.Add(markType))
            Log.Error($"Mark type '{markType}' is not in the mark list; a plain mark is shown");
        UIMarkViewBase? view = null;
        if (m_UIMarkSimplePrefab is not null)
        {
            var obj = SceneObject.Instantiate(m_UIMarkSimplePrefab, m_MarkParent.IsAlive() ? m_MarkParent.Transform : Transform);
            obj.SetActive(true);
            view = obj.GetComponent<UIMarkViewBase>();
        }
        var container = new MarkContainer { mark = view, target = target, markType = markType };
        if (details is not null)
        {
            container.MinDistanceView = details.hideDistance;
            container.offset = new Vector3(details.offset, 0f);
            if (view.IsAlive())
            {
                view.SetIconSprite(details.icon);
                view.IconColor = details.color;
                view.Transform.LocalScale = details.scale;
            }
        }
        view?.Hide(true);
        m_DinamicMarks.Add(container);
        return container;
    }

    public void RemoveDinamicMarks(MarkContainer? container)
    {
        if (container is null)
            return;
        var at = m_DinamicMarks.IndexOf(container);
        if (at < 0)
            return;
        container.target = null;
        if (container.mark.IsAlive())
            Destroy(container.mark.SceneObject);
        m_DinamicMarks[at] = null;
    }

    protected override void OnLateUpdate()
    {
        var show = !(m_DialogWindow.IsAlive() && m_DialogWindow.ActiveInHierarchy);
        var shown = 0;
        if (show && m_StaticMark.target.IsAlive())
        {
            if (ShowOrHide(m_StaticMark, out var distance))
            {
                shown++;
                if (m_StaticMark.mark is UIMarkView labelled)
                    labelled.SetDistance(distance);
            }
        }
        else
            m_StaticMark.mark?.Hide(true);
        var count = m_DinamicMarks.Count;
        for (var i = 0; i < count; i++)
        {
            var container = m_DinamicMarks[i];
            if (container is null)
                continue;
            if (show && container.target.IsAlive() && container.target.SceneObject.ActiveInHierarchy)
            {
                if (ShowOrHide(container, out _))
                    shown++;
            }
            else
                container.mark?.Hide(true);
        }
        m_DinamicMarks.RemoveAll(static c => c is null);
        ShownCount = shown;
    }

    private bool ShowOrHide(MarkContainer container, out float distance)
    {
        distance = GetDistance(container);
        if (container.MinDistanceView > 0f && distance < container.MinDistanceView)
        {
            container.mark?.Hide(true);
            return false;
        }
        container.mark?.Hide(false);
        UpdateMarkPosition(container);
        return true;
    }

    /// <summary>Straight distance from the hero (or, without one, from just in front of the camera) to the target.</summary>
    public float GetDistance(MarkContainer container)
    {
        ArgumentNullException.ThrowIfNull(container);
        if (!container.target.IsAlive())
            return 0f;
        Vector3 from;
        var interactions = PlayerInteractionsManager.Instance;
        if (interactions.IsAlive())
            from = interactions.GetPlayerPosition();
        else if (ViewCamera is { } camera)
            from = camera.ViewportToWorldPoint(new Vector3(0.5f, 0.5f, 0.5f));
        else
            return 0f;
        return Vector3.Distance(from, container.target.Position);
    }

    private Camera? ViewCamera => m_Camera.IsAlive() ? m_Camera : Camera.Main;

    public void UpdateMarkPosition(MarkContainer container)
    {
        ArgumentNullException.ThrowIfNull(container);
        var camera = ViewCamera;
        if (!container.target.IsAlive() || camera is null)
            return;
        var world = container.target.Position;
        var p = camera.WorldToViewportPoint(world + container.offset);
        var v = p.Z < 0f ? camera.WorldToViewportPoint(world) : p;
        viewportPos = Place(p, v, m_RectView, CenterViewPort);
        var view = container.mark;
        if (!view.IsAlive() || view.Rect is not { } rect || !m_MarkParent.IsAlive())
            return;
        var screen = camera.ViewportToScreenPoint(viewportPos);
        if (m_MarkParent.ScreenPointToLocalPoint(new Vector2(screen.X, screen.Y), out var local))
            rect.AnchoredPosition = local;
    }

    /// <summary>
    /// Where a mark goes in the viewport: its projection <paramref name="p"/> when that is inside
    /// the rectangle (edges included) and in front; otherwise where the line from the centre
    /// towards it meets the rectangle's border. Behind the camera the direction is mirrored through
    /// the centre (from the projection <paramref name="v"/> without offset); a target straight
    /// behind, whose direction is nothing, goes to the bottom border.
    /// </summary>
    public static Vector3 Place(Vector3 p, Vector3 v, Rect2D rect, Vector3 centre)
    {
        if (p.Z >= 0f && p.X >= rect.X && p.X <= rect.XMax && p.Y >= rect.Y && p.Y <= rect.YMax)
            return new Vector3(p.X, p.Y, 0f);
        var d = new Vector2(p.X - centre.X, p.Y - centre.Y);
        if (p.Z < 0f)
        {
            d = new Vector2(centre.X - v.X, centre.Y - v.Y);
            var length = d.Length();
            // The viewport's y grows downwards: +y is the bottom border.
            d = length > 1e-6f && float.IsFinite(length) ? d / length * BehindPush : new Vector2(0f, BehindPush);
        }
        var t = 1f;
        if (d.X > 0f)
            t = MathF.Min(t, (rect.XMax - centre.X) / d.X);
        else if (d.X < 0f)
            t = MathF.Min(t, (rect.X - centre.X) / d.X);
        if (d.Y > 0f)
            t = MathF.Min(t, (rect.YMax - centre.Y) / d.Y);
        else if (d.Y < 0f)
            t = MathF.Min(t, (rect.Y - centre.Y) / d.Y);
        return new Vector3(centre.X + d.X * t, centre.Y + d.Y * t, 0f);
    }
}
