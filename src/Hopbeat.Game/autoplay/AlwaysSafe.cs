using Hopbeat.Engine;

namespace Hopbeat.Game.Autoplay;

/// <summary>The safety check of a board without timed hazards: every hop may go at once.</summary>
public sealed class AlwaysSafe : IHopSafety
{
    public static readonly AlwaysSafe Instance = new();

    public bool IsSafeToHop(GameObject tile, int obstacleKind, float flightSeconds) => true;
}
