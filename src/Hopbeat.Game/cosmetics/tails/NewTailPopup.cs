using Hopbeat.Engine;
using Hopbeat.Game.Core;
using PeltoCorp.UI;

namespace Hopbeat.Game.Cosmetics;

/// <summary>
/// The new-tail popup's keys and its OK button. It comes up as the player moves on, in the same frame the home
/// screen takes the keys, so its own keys are switched on in the frame after: from then on Enter, Space or Escape
/// close it, and the screen below gets them back. Trace: "popup" with "id" "NewTail" and "shown".
/// </summary>
public sealed class NewTailPopup : Behaviour
{
    public const string Id = "NewTail";

    /// <summary>Seconds it takes to go.</summary>
    public const float CloseTime = 0.25f;

    public UIElementGroup? group;
    public FocusGroup? focus;
    public Button? OkButton;

    /// <summary>On screen, or on its way in.</summary>
    public bool IsShown => group is { IsOn: true } && gameObject.activeInHierarchy;

    /// <summary>Its keys are on: Enter, Space and Escape close it.</summary>
    public bool TakesKeys => IsShown && focus is { enabled: true };

    protected override void Awake()
    {
        OkButton?.onClick.AddListener(Close);
        if (group is not null) group.OnTransitionDone += Done;
    }

    protected override void Update()
    {
        if (focus is null || focus.enabled || !IsShown || Covered()) return;
        focus.enabled = true;
        Trace(true);
    }

    // A layer drawn over this popup that has the keys (an advert's page) keeps them until it goes.
    private bool Covered()
    {
        var top = Runtime.Ui.TopFocusGroup;
        for (var t = top?.transform; t is not null; t = t.parent)
            if (ReferenceEquals(t.parent, transform.parent)) return t.GetSiblingIndex() > transform.GetSiblingIndex();
        return false;
    }

    public void Close()
    {
        if (!IsShown) return;
        if (focus is not null) focus.enabled = false;
        group?.TurnOff(ReducedMotion.Transition(CloseTime));
        Trace(false);
    }

    private static void Trace(bool shown)
    {
        if (GameTrace.IsOn) GameTrace.Emit("popup", ("id", Id), ("shown", shown));
    }

    private void Done(bool on)
    {
        if (!on) gameObject.SetActive(false);
    }
}
