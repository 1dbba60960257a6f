using Hopbeat.Engine;
using Hopbeat.Game.Core;
using PeltoCorp.UI;

namespace Hopbeat.Game.Ui;

/// <summary>
/// A popup, switched by <see cref="PopupManager"/> by its id; popups stack over the screens. Each comes and goes
/// through its element group. Trace: "popup" with "id" and "shown" whenever one appears or goes.
/// </summary>
public abstract class PopupControl : Behaviour
{
    /// <summary>Seconds a popup takes to come in or go out.</summary>
    public const float TurnTime = 0.25f;

    public UIElementGroup? group;
    public FocusGroup? focus;

    private PanelSwitch? panel;

    public abstract string PopupId { get; }

    /// <summary>Seconds this popup takes to come in or go out.</summary>
    protected virtual float TransitionTime => TurnTime;

    /// <summary>On screen, or on its way in.</summary>
    public bool IsShown => Panel.IsShown;

    private PanelSwitch Panel
    {
        get
        {
            if (panel is null)
            {
                panel = new PanelSwitch(gameObject);
                panel.Bind(group, focus, TransitionTime);
            }
            return panel;
        }
    }

    public virtual void Show()
    {
        bool was = IsShown;
        Panel.Show();
        if (!was) Trace(true);
    }

    public virtual void Off() => Hide(TransitionTime);

    /// <summary>Turns the popup off over <paramref name="seconds"/> (0: at once).</summary>
    protected void Hide(float seconds)
    {
        bool was = IsShown;
        Panel.Off(seconds);
        if (was) Trace(false);
    }

    public virtual void ReSet() { }

    private void Trace(bool shown)
    {
        if (GameTrace.IsOn) GameTrace.Emit("popup", ("id", PopupId), ("shown", shown));
    }
}
