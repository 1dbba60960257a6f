using Hopbeat.Engine;
using Hopbeat.Game.Board;

namespace Hopbeat.Game.Autoplay;

/// <summary>The safety check of a board without timed hazards: every hop may go at once.</summary>
public sealed class AlwaysSafe : IHopSafety
{
    public static readonly AlwaysSafe Instance = new();

    public bool IsSafeToHop(TileGenerate board, IReadOnlyList<GameObject> path, float flightSeconds) => true;
}
