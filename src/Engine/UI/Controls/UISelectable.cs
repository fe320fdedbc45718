namespace Engine;

/// <summary>
/// The base of the controls: an interactable flag (also switched off by canvas groups above it)
/// and a colour tint of its target graphic that follows the pointers over it and held on it.
/// Several fingers may be on one control; it stays pressed until the last lifts.
/// </summary>
public abstract class UISelectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private ulong _down;
    private ulong _inside;

    public bool Interactable { get; set; } = true;

    public UIColourTint Colours { get; set; } = UIColourTint.Default;

    /// <summary>The graphic the tint colours; the graphic on the same object unless set.</summary>
    public UIGraphic? TargetGraphic { get; set; }

    public UISelectionState State
    {
        get
        {
            if (!IsInteractable())
                return UISelectionState.Disabled;
            if ((_down & _inside) != 0)
                return UISelectionState.Pressed;
            return _inside != 0 ? UISelectionState.Highlighted : UISelectionState.Normal;
        }
    }

    /// <summary>Whether any pointer is held on the control.</summary>
    public bool IsPressed => _down != 0;

    public bool IsInteractable() => Interactable && IsActiveAndEnabled && UICanvasGroup.AllowsInteraction(SceneObject);

    public virtual void OnPointerDown(PointerEventData eventData) => _down |= Bit(eventData);

    public virtual void OnPointerUp(PointerEventData eventData) => _down &= ~Bit(eventData);

    public virtual void OnPointerEnter(PointerEventData eventData) => _inside |= Bit(eventData);

    public virtual void OnPointerExit(PointerEventData eventData) => _inside &= ~Bit(eventData);

    protected internal override void OnEnable() => RefreshTint();

    protected internal override void OnDisable()
    {
        _down = 0;
        _inside = 0;
        if (TargetGraphic.IsAlive())
            TargetGraphic.Tint = Colour.White;
    }

    protected internal override void OnLateUpdate() => RefreshTint();

    private void RefreshTint()
    {
        // Looked up late as well, since the graphic is often added after the control.
        TargetGraphic ??= SceneObject.GetComponent<UIGraphic>();
        if (TargetGraphic.IsAlive())
            TargetGraphic.Tint = Colours.For(State);
    }

    private static ulong Bit(PointerEventData e) => 1UL << (e.PointerId & 63);
}
