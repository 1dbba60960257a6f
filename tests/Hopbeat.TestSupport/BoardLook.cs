using Hopbeat.Engine;
using Hopbeat.Game.Board;

namespace Hopbeat.TestSupport;

/// <summary>Finding things on a built board the way a test names them: by tile index.</summary>
public static class BoardLook
{
    /// <summary>The obstacle standing on tile <paramref name="index"/>, if any.</summary>
    public static GameObject? ObstacleOn(this TileGenerate board, int index)
    {
        var tile = board.Tiles[index].transform;
        foreach (var go in board.gameObjects)
            if (go.transform.parent == tile) return go;
        return null;
    }
}
