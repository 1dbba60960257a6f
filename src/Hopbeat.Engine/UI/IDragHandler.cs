namespace Hopbeat.Engine;

/// <summary>Told each frame a dragging pointer moves. Having this handler is what makes an object draggable.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
