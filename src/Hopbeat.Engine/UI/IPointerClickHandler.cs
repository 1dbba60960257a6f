namespace Hopbeat.Engine;

/// <summary>Told when a pointer goes down and comes up over this same object, without a drag in between.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
