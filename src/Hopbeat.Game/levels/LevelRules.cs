/*
 * Checks a parsed layout for internal consistency and reports each breach as a line of text in a
 * shared problem list instead of throwing, so one run can show several faults. Check is the entry
 * point: it stops at once on a level without tiles, then runs the tile, list, pair, jump and
 * pattern checks, which read the layout and don't change it. Obstacle settings live in parallel
 * lists, where the nth tile of a kind owns entry n, so most checks compare list lengths with tile
 * counts or follow such indexes. ReachabilitySearch indexes the same lists by that ordinal and
 * shares Direction, so the two must agree.
 */
using Hopbeat.Game.Core;

namespace Hopbeat.Game.Levels;

/// <summary>
/// The rules a level must meet before a board is built from it: every per-kind list has one entry per obstacle of
/// its kind, links point at things that exist, one start tile, one goal at the end, and a sound grid.
/// </summary>
internal static class LevelRules
{
    public const int PatternLength = 8;

    public static void Check(LevelLayout level, string label, Findings problems)
    {
        // An empty level ends the check here, because CheckTiles reads tile 0 without testing for
        // it.
        var tiles = level.TilePositions;
        if (tiles.Count == 0)
        {
            problems.Add($"{label}: \"{LevelKeys.TilePosition}\": the level has no tiles");
            return;
        }
        // A length mismatch is reported but does not stop the later checks.
        if (level.ViliansNum.Count != tiles.Count)
            problems.Add($"{label}: \"{LevelKeys.ViliansNum}\": {level.ViliansNum.Count} entries for {tiles.Count} tiles");

        CheckTiles(level, label, problems);
        CheckLists(level, label, problems);
        CheckPairs(level, label, problems);
        CheckJumps(level, label, problems);
        CheckPatterns(level.Vilian2Bits, LevelKeys.Vilian2Bits, "laser", label, problems);
        CheckPatterns(level.Vilian4Bits, LevelKeys.Vilian4Bits, "spike", label, problems);
        CheckPatterns(level.Vilian5Bits, LevelKeys.Vilian5Bits, "hammer", label, problems);
        if (!LevelFileReader.IsSaneBpm(level.Bpm))
            problems.Add($"{label}: \"{LevelKeys.Bpm}\": a level needs {LevelFileReader.MinBpm} to {LevelFileReader.MaxBpm} beats per minute");
    }

    public static int Count(LevelLayout level, int kind)
    {
        // Walks the tiles rather than the kind list, so surplus kind entries are not counted. Each
        // call is a full pass over the level.
        var n = 0;
        for (var i = 0; i < level.TilePositions.Count; i++)
            if (level.KindAt(i) == kind) n++;
        return n;
    }

    private static void CheckTiles(LevelLayout level, string label, Findings problems)
    {
        var tiles = level.TilePositions;
        var kinds = $"{label}: \"{LevelKeys.ViliansNum}\"";
        if (tiles[0] != new GridPoint(0, 0))
            problems.Add($"{label}: \"{LevelKeys.TilePosition}\"[0]: the start tile must stand at [0, 0, 0], where the character drops in");
        if (level.KindAt(0) != TileKind.Plain)
            problems.Add($"{kinds}[0]: the start tile must be a plain tile (kind 0)");

        // Maps each grid point to the first tile on it. TryAdd leaves that entry alone on a clash,
        // so if tiles 2, 5 and 9 share a point, both 5 and 9 are reported as clashing with tile 2.
        var taken = new Dictionary<GridPoint, int>();
        var goals = 0;
        // Tile order matters here: ReachabilitySearch gives a hidden tile to the latest tile
        // switch before it in the list, so one with no switch before it has no group to raise it.
        var seenTileSwitch = false;
        for (var i = 0; i < tiles.Count; i++)
        {
            if (!taken.TryAdd(tiles[i], i))
                problems.Add($"{label}: \"{LevelKeys.TilePosition}\"[{i}]: {tiles[i]} is already taken by tile {taken[tiles[i]]}");

            var kind = level.KindAt(i);
            if (!TileKind.IsKnown(kind)) problems.Add($"{kinds}[{i}]: unknown obstacle kind {kind}");
            if (kind == TileKind.TileSwitch) seenTileSwitch = true;
            if (kind == TileKind.Hidden && !seenTileSwitch)
                problems.Add($"{kinds}[{i}]: hidden tile (kind 8) has no tile switch (kind 9) before it");
            if (kind == TileKind.Goal)
            {
                // Only one tile can be last, so a second goal is caught by the position test: with
                // goals at 5 and 9 of ten tiles, tile 5 is reported.
                goals++;
                if (i != tiles.Count - 1) problems.Add($"{kinds}[{i}]: the goal cannon must be the last tile");
            }
        }
        if (goals == 0) problems.Add($"{kinds}: no goal cannon (kind 10)");
    }

    private static void CheckLists(LevelLayout level, string label, Findings problems)
    {
        // Compares one list with the number of tiles that own its entries: three arrival lists on
        // a level with two jump tiles give "3 entries for 2 jump tiles".
        void Expect(string key, int entries, int kind, string what)
        {
            var count = Count(level, kind);
            if (entries != count) problems.Add($"{label}: \"{key}\": {entries} entries for {count} {what}");
        }

        Expect(LevelKeys.Vilian1Telpo, level.Vilian1Telpo.Count, TileKind.Teleport, "teleport pads");
        Expect(LevelKeys.Vilian2Direction, level.Vilian2Direction.Count, TileKind.Laser, "lasers");
        Expect(LevelKeys.Vilian2Bits, level.Vilian2Bits.Count, TileKind.Laser, "lasers");
        Expect(LevelKeys.Vilian3Arrivalpoint, level.Vilian3Arrivalpoint.Count, TileKind.Jump, "jump tiles");
        Expect(LevelKeys.JumpDirectionNum, level.Vilian3DirectionNum.Count, TileKind.Jump, "jump tiles");
        Expect(LevelKeys.Vilian4Bits, level.Vilian4Bits.Count, TileKind.Spike, "spikes");
        Expect(LevelKeys.Vilian5Rotation, level.Vilian5Rotation.Count, TileKind.Hammer, "hammers");
        Expect(LevelKeys.Vilian5Bits, level.Vilian5Bits.Count, TileKind.Hammer, "hammers");
        // Despite the similar keys, this list belongs to the turn switches, while JumpDirectionNum
        // above belongs to the jump tiles.
        Expect(LevelKeys.JumpDirection, level.Vilian3Direction.Count, TileKind.TurnSwitch, "turn switches");
        Expect(LevelKeys.Vilian3Num, level.Vilian3Num.Count, TileKind.TurnSwitch, "turn switches");
    }

    private static void CheckPairs(LevelLayout level, string label, Findings problems)
    {
        // Takes the smaller count so that only entries with a pad behind them are paired;
        // CheckLists has already reported a difference.
        var pads = Math.Min(level.Vilian1Telpo.Count, Count(level, TileKind.Teleport));
        var members = new Dictionary<int, List<int>>();
        for (var i = 0; i < pads; i++)
        {
            var pair = level.Vilian1Telpo[i];
            if (!members.TryGetValue(pair, out var list)) members[pair] = list = [];
            list.Add(i);
        }
        // Pairs are judged by how many pads share a number, and a bad one is reported at its first
        // entry. For [4, 7, 4], pair 4 has entries 0 and 2 and passes, while pair 7 is reported at
        // entry 1 as having one pad.
        foreach (var (pair, list) in members)
        {
            var where = $"{label}: \"{LevelKeys.Vilian1Telpo}\"[{list[0]}]";
            if (list.Count == 1) problems.Add($"{where}: pair {pair} has only one pad");
            else if (list.Count > 2) problems.Add($"{where}: pair {pair} has {list.Count} pads, a pair needs exactly two");
        }
    }

    private static void CheckJumps(LevelLayout level, string label, Findings problems)
    {
        var jumps = Count(level, TileKind.Jump);
        for (var i = 0; i < level.Vilian3Num.Count; i++)
        {
            // The target is a jump tile's ordinal, not its tile index: with jump tiles at tiles 3
            // and 8, only 0 and 1 are valid.
            var target = level.Vilian3Num[i];
            if (target < 0 || target >= jumps)
                problems.Add($"{label}: \"{LevelKeys.Vilian3Num}\"[{i}]: jump tile {target} does not exist (the level has {jumps})");
        }

        var onTile = new HashSet<GridPoint>(level.TilePositions);
        for (var j = 0; j < level.Vilian3Arrivalpoint.Count; j++)
        {
            var points = level.Vilian3Arrivalpoint[j];
            var where = $"{label}: \"{LevelKeys.Vilian3Arrivalpoint}\"[{j}]";
            if (points.Count == 0) problems.Add($"{where}: the jump tile has no landing point");
            for (var k = 0; k < points.Count; k++)
                if (!onTile.Contains(points[k])) problems.Add($"{where}[{k}]: no tile at {points[k]}");
            // Skipped when the starting count is missing or there are no landing points, since
            // both are reported elsewhere.
            if (j < level.Vilian3DirectionNum.Count && points.Count > 0)
            {
                // Only the starting direction is tested here: a count of 10 selects 2, which fails
                // with two landing points (0 and 1). Directions reached later through turn
                // switches are checked by ReachabilitySearch.
                var d = Direction(level.Vilian3DirectionNum[j]);
                if (d >= points.Count)
                    problems.Add($"{label}: \"{LevelKeys.JumpDirectionNum}\"[{j}]: direction {d} has no landing point in \"{LevelKeys.Vilian3Arrivalpoint}\"[{j}]");
            }
        }
    }

    private static void CheckPatterns(List<List<bool>> patterns, string key, string what, string label, Findings problems)
    {
        for (var i = 0; i < patterns.Count; i++)
        {
            var bits = patterns[i];
            var where = $"{label}: \"{key}\"[{i}]";
            // A pattern of the wrong length gets only the length message. One of the right length
            // needs at least one false step, the moment when the character can pass.
            if (bits.Count != PatternLength)
                problems.Add($"{where}: step pattern has {bits.Count} entries, needs {PatternLength}");
            else if (!bits.Contains(false))
                problems.Add($"{where}: the {what} is never safe (all {PatternLength} steps on)");
        }
    }

    /// <summary>The landing-point index a jump tile's count selects: the count modulo 8, counted from 0 to 7.</summary>
    public static int Direction(int count) => ((count % 8) + 8) % 8;
}
