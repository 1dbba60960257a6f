using Hopbeat.Engine;

namespace Hopbeat.Game.Core;

/// <summary>What the stage progression needs of the board builder.</summary>
public interface ITileGenerate
{
    /// <summary>The tiles of the current board that the bonus stage may lay coins on.</summary>
    List<Transform> Bonustiles { get; }

    void Generate(LevelData leveldata, int TotalGameCount, bool IsBonusStage, bool IsMinimage);

    /// <summary>Removes the board.</summary>
    void ReSet();
}
