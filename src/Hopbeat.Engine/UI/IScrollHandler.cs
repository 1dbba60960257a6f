namespace Hopbeat.Engine;

/// <summary>Told when the mouse wheel turns over this object (<see cref="PointerEventData.scrollDelta"/>).</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEventData eventData);
}
