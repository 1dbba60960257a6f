namespace Hopbeat.Engine;

/// <summary>Told when a pointer that went down here is released (anywhere) or taken over by a drag.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
