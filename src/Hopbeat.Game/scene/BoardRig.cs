using Hopbeat.Engine;
using Hopbeat.Game.Board;
using Hopbeat.Game.Obstacles;

namespace Hopbeat.Game.Scenes;

/// <summary>The board builder wired the one way the game wires it: its beat clock, the parent of its tiles and its templates.</summary>
public static class BoardRig
{
    public static TileGenerate Build(GameRuntime rt, BoardTemplates templates)
    {
        var board = new GameObject(rt, "TileGenerate").AddComponent<TileGenerate>();
        board.TileParent = ModelKit.Empty(rt, "Tiles", null).transform;
        board.BpmManager = new GameObject(rt, "BpmManager").AddComponent<BpmManager>();
        templates.Wire(board);
        return board;
    }
}
