using Engine;

namespace Engine.Tests.UI;

/// <summary>Writes every pointer event it hears as "object:event:pointer" into a journal.</summary>
internal class Recorder : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler,
    IEndDragHandler, IPointerEnterHandler, IPointerExitHandler
{
    public List<string> Journal { get; set; } = [];

    public bool NoThreshold { get; set; }

    public void OnPointerDown(PointerEventData e)
    {
        if (NoThreshold)
            e.UseDragThreshold = false;
        Write("down", e);
    }

    public void OnPointerUp(PointerEventData e) => Write("up", e);

    public void OnPointerClick(PointerEventData e) => Write("click", e);

    public void OnBeginDrag(PointerEventData e) => Write("begindrag", e);

    public void OnDrag(PointerEventData e) => Write("drag", e);

    public void OnEndDrag(PointerEventData e) => Write("enddrag", e);

    public void OnPointerEnter(PointerEventData e) => Write("enter", e);

    public void OnPointerExit(PointerEventData e) => Write("exit", e);

    private void Write(string what, PointerEventData e) => Journal.Add($"{Name}:{what}:{e.PointerId}");
}
