namespace Hopbeat.Engine;

/// <summary>
/// A push button. <see cref="onClick"/> fires when a pointer goes down and comes up over the button;
/// releasing elsewhere, or dragging the press away (in a scroller), cancels the click.
/// </summary>
public class Button : Selectable, IPointerClickHandler
{
    public UIEvent onClick { get; set; } = new();

    /// <summary>Fires when the button is pressed (only while interactable).</summary>
    public UIEvent onPointerDown { get; set; } = new();

    /// <summary>Fires when a press of the button ends, clicked or not.</summary>
    public UIEvent onPointerUp { get; set; } = new();

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (isPressed) onPointerDown.Invoke();
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        bool wasPressed = isPressed;
        base.OnPointerUp(eventData);
        if (wasPressed) onPointerUp.Invoke();
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (!isActiveAndEnabled || !IsInteractable()) return;
        onClick.Invoke();
    }

    /// <summary>A press from the keyboard: a press and release at once, then the click.</summary>
    public override void OnSubmit() => Press();

    /// <summary>Presses the button as a quick tap would: pointer down, pointer up, click. Only while interactable.</summary>
    public void Press()
    {
        if (!isActiveAndEnabled || !IsInteractable()) return;
        onPointerDown.Invoke();
        onPointerUp.Invoke();
        onClick.Invoke();
    }
}
