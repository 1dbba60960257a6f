using Hopbeat.Engine;
using PeltoCorp.UI;

namespace Hopbeat.Game.Ui;

/// <summary>A full screen, switched by <see cref="ScreenManger"/> by its id. Screens come and go through their element group.</summary>
public abstract class ScreenControl : Behaviour
{
    /// <summary>Seconds a screen takes to come in or go out.</summary>
    public const float TurnTime = 0.3f;

    public UIElementGroup? group;
    public FocusGroup? focus;

    private PanelSwitch? panel;

    public abstract string ScreenId { get; }

    /// <summary>On screen, or on its way in.</summary>
    public bool IsShown => Panel.IsShown;

    private PanelSwitch Panel
    {
        get
        {
            if (panel is null)
            {
                panel = new PanelSwitch(gameObject);
                panel.Bind(group, focus, TurnTime);
            }
            return panel;
        }
    }

    public virtual void Show() => Panel.Show();

    public virtual void Off() => Panel.Off();
}
