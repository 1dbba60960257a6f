namespace Hopbeat.Game.Core;

/// <summary>The buttons the flow controller listens to.</summary>
public interface IUIButtonController
{
    /// <summary>The start button.</summary>
    event Action? GameStart;

    /// <summary>A next button; always raised with "Next".</summary>
    event Action<string>? NextGameStart;

    /// <summary>The home button.</summary>
    event Action? Home;
}
