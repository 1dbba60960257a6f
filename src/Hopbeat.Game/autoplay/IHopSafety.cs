using Hopbeat.Engine;
using Hopbeat.Game.Board;

namespace Hopbeat.Game.Autoplay;

/// <summary>
/// Asked by the autoplayer before each hop: may the character leave now? <paramref name="path"/> holds the tile it
/// stands on, the tile it would hop onto, then the tiles its route takes by plain hops after that (as far as the
/// route is known to be plain hops). A hop takes <paramref name="flightSeconds"/> to land.
/// </summary>
public interface IHopSafety
{
    bool IsSafeToHop(TileGenerate board, IReadOnlyList<GameObject> path, float flightSeconds);
}
