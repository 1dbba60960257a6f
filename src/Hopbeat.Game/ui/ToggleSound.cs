using Hopbeat.Engine;

namespace Hopbeat.Game.Ui;

/// <summary>Plays the "UIButton" click whenever the toggle on the same object comes on.</summary>
public sealed class ToggleSound : Behaviour
{
    protected override void Awake() => GetComponent<Toggle>()?.onValueChanged.AddListener(static on =>
    {
        if (on && SoundManager.Exists()) SoundManager.Instance?.Play("UIButton");
    });
}
