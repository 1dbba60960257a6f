namespace Hopbeat.Game.Core;

/// <summary>The level progress bar.</summary>
public interface IStageBar
{
    void PlayFillBar(int count);
}
