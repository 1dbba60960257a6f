using Hopbeat.Engine;

namespace Hopbeat.Game.Board;

/// <summary>
/// The obstacle templates, indexed by template number: entry k for obstacle kind k (1 to 7, 9, 10)
/// and entry 11 for the goal of a bonus or mini-game level. Entries 0 and 8 are not used.
/// </summary>
public sealed class VilianTemplates
{
    /// <summary>How many entries the board reads from (0 to 11).</summary>
    public const int RequiredLength = 12;

    public Prefab?[] vilians = new Prefab?[RequiredLength];
}
