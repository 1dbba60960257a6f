using Hopbeat.Engine;

namespace Hopbeat.Game.Core;

/// <summary>What the stage progression needs of the bonus stage.</summary>
public interface IBonusStage
{
    /// <summary>True when the level being played is a bonus stage.</summary>
    bool BonusStageCheck();

    /// <summary>On a bonus stage lays the coins on <paramref name="tiles"/> and returns true; otherwise restores the standard look and returns false.</summary>
    bool StartBonus(List<Transform> tiles);
}
