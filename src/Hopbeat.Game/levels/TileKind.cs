namespace Hopbeat.Game.Levels;

/// <summary>The obstacle kinds a level file's "ViliansNum" list holds, one per tile.</summary>
internal static class TileKind
{
    public const int Plain = 0;
    public const int Teleport = 1;
    public const int Laser = 2;
    public const int Jump = 3;
    public const int Spike = 4;
    public const int Hammer = 5;
    public const int TurnSwitch = 6;
    public const int Bouncer = 7;
    public const int Hidden = 8;
    public const int TileSwitch = 9;
    public const int Goal = 10;

    public static bool IsKnown(int kind) => kind >= Plain && kind <= Goal;
}
