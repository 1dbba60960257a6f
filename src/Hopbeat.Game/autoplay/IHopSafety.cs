using Hopbeat.Engine;

namespace Hopbeat.Game.Autoplay;

/// <summary>
/// Asked by the autoplayer before each hop: may the character hop onto <paramref name="tile"/> now? A hop takes
/// <paramref name="flightSeconds"/> to land. Beat hazards will answer here; until they strike, every hop is safe.
/// </summary>
public interface IHopSafety
{
    bool IsSafeToHop(GameObject tile, int obstacleKind, float flightSeconds);
}
