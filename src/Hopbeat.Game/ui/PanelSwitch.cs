using Hopbeat.Engine;
using Hopbeat.Game.Core;
using PeltoCorp.UI;

namespace Hopbeat.Game.Ui;

/// <summary>
/// How a screen or popup comes and goes: its object is switched on and its element group turned on; turning it
/// off turns the group off and switches the object off once the elements have hidden. It takes presses (keys and
/// pointers) from the moment it is shown and none from the moment it is turned off, so a panel on its way out
/// never takes a second press. With reduced motion on, every transition is shorter.
/// </summary>
internal sealed class PanelSwitch
{
    private readonly GameObject panel;
    private UIElementGroup? group;
    private FocusGroup? focus;
    private CanvasGroup? presses;
    private float transitionTime;

    public PanelSwitch(GameObject panel) => this.panel = panel;

    /// <summary>Shown, or on its way in.</summary>
    public bool IsShown => panel.activeSelf && (group is null || group.IsOn);

    public void Bind(UIElementGroup? group, FocusGroup? focus, float transitionTime)
    {
        this.group = group;
        this.focus = focus;
        this.transitionTime = transitionTime;
        presses = panel.GetComponent<CanvasGroup>() ?? panel.AddComponent<CanvasGroup>();
        if (group is not null) group.OnTransitionDone += Done;
    }

    public void Show() => Show(transitionTime);

    public void Show(float seconds)
    {
        panel.SetActive(true);
        if (presses is not null) presses.interactable = true;
        if (focus is not null) focus.enabled = true;
        group?.TurnOn(ReducedMotion.Transition(seconds));
    }

    public void Off() => Off(transitionTime);

    /// <summary>Turns the panel off over <paramref name="seconds"/> (0: at once).</summary>
    public void Off(float seconds)
    {
        if (presses is not null) presses.interactable = false;
        if (focus is not null) focus.enabled = false;
        if (group is not null && panel.activeInHierarchy) group.TurnOff(ReducedMotion.Transition(seconds));
        else panel.SetActive(false);
    }

    private void Done(bool on)
    {
        if (!on && group is { IsOn: false }) panel.SetActive(false);
    }
}
