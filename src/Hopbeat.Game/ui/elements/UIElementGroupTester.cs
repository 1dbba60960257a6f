using Hopbeat.Engine;

namespace PeltoCorp.UI;

/// <summary>A switch for trying a group out: a key turns it on and off.</summary>
public sealed class UIElementGroupTester : Behaviour
{
    public KeyCode key = KeyCode.T;
    public UIElementGroup? targetGroup;
    public bool on;
    public float time = 0.5f;

    protected override void Start() => Switch();

    protected override void Update()
    {
        if (!Input.GetKeyDown(key)) return;
        on = !on;
        Switch();
    }

    private void Switch()
    {
        if (targetGroup is null) return;
        if (on) targetGroup.TurnOn(time);
        else targetGroup.TurnOff(time);
    }
}
