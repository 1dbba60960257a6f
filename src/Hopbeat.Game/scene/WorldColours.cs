using System.Globalization;
using Hopbeat.Engine;
using Hopbeat.Game.Board;
using Hopbeat.Game.Core;

namespace Hopbeat.Game.Scenes;

/// <summary>
/// Paints the sky, the ground (unless the fever look dresses it) and the tiles in the colours of the world whose board stands. The
/// board is rebuilt for another world only when a level starts, so the colours change with it and
/// not at the clear that moves the progression on.
/// </summary>
public sealed class WorldColours : Behaviour
{
    public StageManager? stageManager;
    public Camera? sky;
    public Material? ground;
    public BoardTemplates? tiles;
    public BackGroundColors skyColours = new();
    public BackGroundColors groundColours = new();
    public BackGroundColors tileColours = new();

    private WorldInfo? shown;

    /// <summary>The colour table key of the world at <paramref name="index"/> in the catalogue: "world1" for the first.</summary>
    public static string WorldName(int index) => string.Create(CultureInfo.InvariantCulture, $"world{index + 1}");

    // Late, so a board built during this frame's updates is drawn in its own colours from its first frame.
    protected override void LateUpdate()
    {
        var world = stageManager?.ActiveWorldInfo;
        if (world is null || ReferenceEquals(world, shown)) return;
        shown = world;
        Paint(WorldName(stageManager!.worldInfos.IndexOf(world)));
    }

    /// <summary>Paints everything in the colours of <paramref name="worldName"/> ("world1" … "world4").</summary>
    public void Paint(string worldName)
    {
        if (sky is not null) sky.backgroundColor = skyColours.ChangeColor(worldName);
        if (ground is not null) ground.color = groundColours.ChangeColor(worldName);
        tiles?.Paint(tileColours.ChangeColor(worldName));
    }
}
