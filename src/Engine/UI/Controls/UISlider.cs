/*
 * Turns a pointer position into a number and shows that number by moving anchors. A press or drag
 * goes through SetFromScreenPoint, which finds the pointer's fraction along the measuring area and
 * passes it through NormalizedValue and Value to Set, where it is clamped, rounded and announced.
 * UpdateVisuals runs the other way, from value to anchors. Both paths mirror by Direction, so a
 * change to one must be matched in the other or the handle parts from the pointer.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// A value between a minimum and a maximum set by pressing and dragging along the slider; the
/// fill rectangle stretches to the value and the handle sits at it. The pointer is measured
/// against the handle's parent (else the fill's parent, else the slider itself).
/// </summary>
public sealed class UISlider : UISelectable, IDragHandler
{
    private float _min;
    private float _max = 1f;
    private float _value;
    private bool _wholeNumbers;

    public UICallback<float> OnValueChanged { get; } = new();

    public UISliderDirection Direction { get; set; } = UISliderDirection.LeftToRight;

    public UIRect? FillRect { get; set; }

    public UIRect? HandleRect { get; set; }

    public float MinValue
    {
        get => _min;
        set
        {
            _min = value;
            Set(_value, true);
            // Set returns early when the value itself is unchanged, yet its fraction of the range
            // has moved: 5 sits at 0.5 in 0 to 10 but at 0 in 5 to 10.
            UpdateVisuals();
        }
    }

    public float MaxValue
    {
        get => _max;
        set
        {
            _max = value;
            Set(_value, true);
            UpdateVisuals();
        }
    }

    /// <summary>Values are rounded to whole numbers.</summary>
    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set
        {
            _wholeNumbers = value;
            Set(_value, true);
        }
    }

    public float Value
    {
        get => _value;
        set => Set(value, true);
    }

    public float NormalizedValue
    {
        // An empty range reads as 0, which avoids dividing by a zero width.
        get => _max == _min ? 0f : Mathx.InverseLerp(_min, _max, _value);
        set => Value = Mathx.Lerp(_min, _max, value);
    }

    public void SetValueWithoutNotify(float value) => Set(value, false);

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (!IsInteractable())
            return;
        eventData.UseDragThreshold = false;
        SetFromScreenPoint(eventData.Position);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (IsInteractable())
            SetFromScreenPoint(eventData.Position);
    }

    /// <summary>Sets the value the slider shows at a screen point.</summary>
    public void SetFromScreenPoint(Vector2 screenPoint)
    {
        var area = Area();
        if (!area.ScreenPointToLocalPoint(screenPoint, out var local))
            return;
        var n = area.Rect.NormalizedOf(local);
        var t = Direction switch
        {
            UISliderDirection.LeftToRight => n.X,
            UISliderDirection.RightToLeft => 1f - n.X,
            UISliderDirection.BottomToTop => n.Y,
            _ => 1f - n.Y,
        };
        NormalizedValue = Mathx.Clamp(t, 0f, 1f);
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    private UIRect Area()
    {
        // The fill and handle move with the value, so measuring against either would shift the
        // scale during a drag; the parent's anchors are not touched here.
        var moving = HandleRect.IsAlive() ? HandleRect : FillRect;
        if (moving.IsAlive() && moving.Transform.Parent?.SceneObject.GetComponent<UIRect>() is { } parent)
            return parent;
        return SceneObject.GetComponent<UIRect>() ?? SceneObject.AddComponent<UIRect>();
    }

    private void Set(float value, bool notify)
    {
        // Ordering the bounds keeps the clamp valid while the minimum is above the maximum, as can
        // happen when the two are set one after the other.
        var lo = MathF.Min(_min, _max);
        var hi = MathF.Max(_min, _max);
        value = Mathx.Clamp(value, lo, hi);
        if (_wholeNumbers)
            value = MathF.Round(value);
        // An unchanged value stops here, so dragging within one whole-number step raises no
        // callback.
        if (value == _value)
            return;
        _value = value;
        UpdateVisuals();
        if (notify)
            OnValueChanged.Invoke(value);
    }

    private void UpdateVisuals()
    {
        // Only the anchors on the sliding axis change. At 0.25 a reversed fill spans 0.75 to 1 and
        // the handle sits at 0.75.
        var n = NormalizedValue;
        var reversed = Direction is UISliderDirection.RightToLeft or UISliderDirection.TopToBottom;
        var vertical = Direction is UISliderDirection.BottomToTop or UISliderDirection.TopToBottom;
        if (FillRect.IsAlive())
        {
            var min = FillRect.AnchorMin;
            var max = FillRect.AnchorMax;
            if (vertical)
                (min.Y, max.Y) = reversed ? (1f - n, 1f) : (0f, n);
            else
                (min.X, max.X) = reversed ? (1f - n, 1f) : (0f, n);
            FillRect.AnchorMin = min;
            FillRect.AnchorMax = max;
        }
        if (HandleRect.IsAlive())
        {
            var at = reversed ? 1f - n : n;
            var min = HandleRect.AnchorMin;
            var max = HandleRect.AnchorMax;
            if (vertical)
                min.Y = max.Y = at;
            else
                min.X = max.X = at;
            HandleRect.AnchorMin = min;
            HandleRect.AnchorMax = max;
        }
    }
}
