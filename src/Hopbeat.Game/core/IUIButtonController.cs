namespace Hopbeat.Game.Core;

/// <summary>The buttons the flow controller listens to.</summary>
public interface IUIButtonController
{
    /// <summary>The start button.</summary>
    event Action? GameStart;

    /// <summary>The next button of the clear panel.</summary>
    event Action? Buy;

    /// <summary>The home button.</summary>
    event Action? Home;
}
