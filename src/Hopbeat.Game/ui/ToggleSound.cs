using Hopbeat.Engine;

namespace Hopbeat.Game.Ui;

/// <summary>Plays the "UIButton" click whenever the player presses the toggle on the same object.</summary>
public sealed class ToggleSound : Behaviour
{
    protected override void Awake() => GetComponent<Toggle>()?.onClick.AddListener(static () =>
    {
        if (SoundManager.Exists()) SoundManager.Instance?.Play("UIButton");
    });
}
