using Hopbeat.Engine;

namespace Hopbeat.Game.Ui;

/// <summary>Plays a click sound whenever the button on the same object is clicked.</summary>
public sealed class ButtonSound : Behaviour
{
    public string soundId = "UIButton";

    protected override void Awake() => GetComponent<Button>()?.onClick.AddListener(PlaySound);

    /// <summary>Plays <see cref="soundId"/>; silent in a scene without a sound manager.</summary>
    public void PlaySound()
    {
        if (SoundManager.Exists()) SoundManager.Instance?.Play(soundId);
    }
}
