namespace Hopbeat.Engine;

/// <summary>Told when a pointer that went down here (or on a child) has moved past the drag threshold.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
