using Hopbeat.Game.Core;
using Hopbeat.Game.Levels;

namespace Hopbeat.Game.Board;

/// <summary>
/// What a level must hold before a board is built from it: one obstacle kind per tile, enough
/// settings for every obstacle of each kind, a tile switch before every hidden tile, and turn
/// switches bound to jump tiles that exist. A level that breaks a rule is rejected before anything
/// is created, with the file and the rule named.
/// </summary>
internal static class BoardRules
{
    public static void Check(LevelData level)
    {
        var file = level.FileName;
        var tiles = level.TilePositions.Count;
        var kinds = level.ViliansNum;
        if (kinds.Count < tiles)
            throw new LevelFormatException(file, $"\"{LevelKeys.ViliansNum}\" has {kinds.Count} entries for {tiles} tiles");

        Span<int> count = stackalloc int[TileKind.Goal + 1];
        bool seenTileSwitch = false;
        for (int i = 0; i < tiles; i++)
        {
            int k = kinds[i];
            if (k == TileKind.TileSwitch) seenTileSwitch = true;
            if (k == TileKind.Hidden && !seenTileSwitch)
                throw new LevelFormatException(file, $"\"{LevelKeys.ViliansNum}\"[{i}]: hidden tile (kind 8) has no tile switch (kind 9) before it");
            if (k >= 0 && k <= TileKind.Goal) count[k]++;
        }

        Enough(file, LevelKeys.Vilian1Telpo, level.Vilian1Telpo.Count, count[TileKind.Teleport], "teleport pads");
        Enough(file, LevelKeys.Vilian2Direction, level.Vilian2Direction.Count, count[TileKind.Laser], "lasers");
        Enough(file, LevelKeys.Vilian2Bits, level.Vilian2Bits.Count, count[TileKind.Laser], "lasers");
        Enough(file, LevelKeys.Vilian3Arrivalpoint, level.Vilian3Arrivalpoint.Count, count[TileKind.Jump], "jump tiles");
        Enough(file, LevelKeys.JumpDirectionNum, level.Vilian3DirectionNum.Count, count[TileKind.Jump], "jump tiles");
        Enough(file, LevelKeys.Vilian4Bits, level.Vilian4Bits.Count, count[TileKind.Spike], "spikes");
        Enough(file, LevelKeys.Vilian5Rotation, level.Vilian5Rotation.Count, count[TileKind.Hammer], "hammers");
        Enough(file, LevelKeys.Vilian5Bits, level.Vilian5Bits.Count, count[TileKind.Hammer], "hammers");
        Enough(file, LevelKeys.JumpDirection, level.Vilian3Direction.Count, count[TileKind.TurnSwitch], "turn switches");
        Enough(file, LevelKeys.Vilian3Num, level.Vilian3Num.Count, count[TileKind.TurnSwitch], "turn switches");

        var bindings = level.Vilian3Num;
        int jumps = count[TileKind.Jump];
        for (int i = 0; i < bindings.Count; i++)
        {
            if (bindings[i] < 0 || bindings[i] >= jumps)
                throw new LevelFormatException(file, $"\"{LevelKeys.Vilian3Num}\"[{i}]: jump tile {bindings[i]} does not exist (the level has {jumps})");
        }
        if (level.Vilian3Direction.Count < bindings.Count)
            throw new LevelFormatException(file, $"\"{LevelKeys.JumpDirection}\" has {level.Vilian3Direction.Count} entries, fewer than the {bindings.Count} of \"{LevelKeys.Vilian3Num}\"");
    }

    private static void Enough(string file, string key, int entries, int needed, string what)
    {
        if (entries < needed)
            throw new LevelFormatException(file, $"\"{key}\" has {entries} entries for {needed} {what}");
    }
}
