using Hopbeat.Engine;

namespace Hopbeat.Game.Modes;

/// <summary>A fever caption that puts itself away, for an animation to call when it has played.</summary>
public sealed class FeverText : Behaviour
{
    public void Disable() => gameObject.SetActive(false);
}
