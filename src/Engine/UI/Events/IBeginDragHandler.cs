namespace Engine;

/// <summary>Hears a pointer pressed on the element start to drag (it moved past the drag threshold).</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
