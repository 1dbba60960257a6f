namespace Hopbeat.Game.Levels;

/// <summary>A tile of a board under construction, with the settings of the obstacle on it.</summary>
internal sealed class PlannedTile(int kind)
{
    public int Kind { get; set; } = kind;

    /// <summary>Teleport pair number.</summary>
    public int Pair { get; set; }

    /// <summary>Step pattern of a laser, spike or hammer.</summary>
    public List<bool> Bits { get; set; } = [];

    /// <summary>Laser facing in quarter turns, or hammer yaw in degrees.</summary>
    public int Facing { get; set; }

    /// <summary>Jump tile landing points by direction, and its starting count.</summary>
    public List<GridPoint> Arrivals { get; set; } = [];

    public int StartCount { get; set; }

    /// <summary>Turn switch: the jump tile it turns and which way (1 up, -1 down).</summary>
    public GridPoint TurnTarget { get; set; }

    public int TurnDirection { get; set; }
}
