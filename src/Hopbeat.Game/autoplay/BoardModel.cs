using System.Numerics;
using Hopbeat.Engine;
using Hopbeat.Game.Board;
using Hopbeat.Game.Core;
using Hopbeat.Game.Levels;
using Hopbeat.Game.Obstacles;

namespace Hopbeat.Game.Autoplay;

/// <summary>
/// The board as the autoplayer sees it: read off the tiles and obstacles standing in the scene, turned back into
/// the level layout the route search works on, with the parts that change in play (jump directions, raised tile
/// groups) read afresh whenever a route is planned.
/// </summary>
internal sealed class BoardModel
{
    private readonly GameObject[] tiles;
    private readonly Dictionary<GridPoint, int> tileAt = new();
    private readonly List<Vilian3Function> jumps = new();
    private readonly List<Vilian9Function> switches = new();

    private BoardModel(TileGenerate board)
    {
        Board = board;
        First = board.Tiles[0];
        var count = board.Tiles.Count;
        tiles = new GameObject[count];
        var hidden = new HashSet<GameObject>();
        var pads = new List<Vilian1Function>();
        var turns = new List<Vilian6Function>();
        for (int i = 0; i < count; i++)
        {
            var tile = board.Tiles[i].gameObject;
            tiles[i] = tile;
            tileAt.TryAdd(Grid(tile.transform.position), i);
            if (tile.GetComponentInChildren<Vilian9Function>(true) is { } sw)
                for (int h = 0; h < sw.ActiveTile.Count; h++) hidden.Add(sw.ActiveTile[h]);
        }

        for (int i = 0; i < count; i++)
        {
            var tile = tiles[i];
            Layout.TilePositions.Add(Grid(tile.transform.position));
            int kind = TileKind.Plain;
            if (hidden.Contains(tile)) kind = TileKind.Hidden;
            else if (tile.GetComponentInChildren<Vilian1Function>(true) is { } pad)
            {
                kind = TileKind.Teleport;
                pads.Add(pad);
                Layout.Vilian1Telpo.Add(pad.TelpoSetNum);
            }
            else if (tile.GetComponentInChildren<Vilian3Function>(true) is { } jump)
            {
                kind = TileKind.Jump;
                jumps.Add(jump);
                var points = new List<GridPoint>(jump.JumpRotation.Count);
                for (int d = 0; d < jump.JumpRotation.Count; d++) points.Add(Grid(jump.JumpRotation[d]));
                Layout.Vilian3Arrivalpoint.Add(points);
                Layout.Vilian3DirectionNum.Add(jump.Count.Value);
            }
            else if (tile.GetComponentInChildren<Vilian6Function>(true) is { } turn)
            {
                kind = TileKind.TurnSwitch;
                turns.Add(turn);
            }
            else if (tile.GetComponentInChildren<Vilian7Function>(true) is not null) kind = TileKind.Bouncer;
            else if (tile.GetComponentInChildren<Vilian9Function>(true) is { } sw)
            {
                kind = TileKind.TileSwitch;
                switches.Add(sw);
            }
            else if (tile.GetComponentInChildren<Vilian10Function>(true) is not null) kind = TileKind.Goal;
            // Beat hazards stand on tiles the character may use; the safety check decides when.
            Layout.ViliansNum.Add(kind);
        }

        // Each turn switch names its jump tile by the jump tile's number among the jump tiles.
        for (int t = 0; t < turns.Count; t++)
        {
            int bound = -1;
            for (int j = 0; j < jumps.Count && bound < 0; j++)
                if (turns[t].JumpTile is { } target && ReferenceEquals(jumps[j].transform, target)) bound = j;
            Layout.Vilian3Num.Add(Math.Max(bound, 0));
            Layout.Vilian3Direction.Add(turns[t].RotationDirectionValue);
        }
    }

    public TileGenerate Board { get; }

    /// <summary>The first tile, which tells one board from the next: every build makes new tiles.</summary>
    public TileAnimation First { get; }

    public LevelLayout Layout { get; } = new();

    public int Count => tiles.Length;

    /// <summary>Reads the board standing now; null while there is none.</summary>
    public static BoardModel? Read(TileGenerate board) => board.Tiles.Count == 0 ? null : new BoardModel(board);

    /// <summary>Whether this model still describes the board standing.</summary>
    public bool IsCurrent() =>
        Board && Board.Tiles.Count == tiles.Length && tiles.Length > 0 && ReferenceEquals(Board.Tiles[0], First) && First;

    /// <summary>The tile under a world position (sideways and along the board), or -1.</summary>
    public int TileAt(Vector3 position) => tileAt.TryGetValue(Grid(position), out int i) ? i : -1;

    /// <summary>The tile one hop from tile <paramref name="from"/> to <paramref name="side"/>, or -1 off the board.</summary>
    public int Neighbour(int from, int side) =>
        tileAt.TryGetValue(Layout.TilePositions[from].Offset(side, 1), out int i) ? i : -1;

    public int KindAt(int tile) => Layout.KindAt(tile);

    public GameObject TileObject(int tile) => tiles[tile];

    /// <summary>The tiles, in tile order.</summary>
    public IReadOnlyList<GameObject> TileObjects => tiles;

    /// <summary>A tile that stands in play: raised into view and not still climbing out of the board.</summary>
    public bool IsUp(int tile)
    {
        var go = tiles[tile];
        return go && go.activeInHierarchy && go.transform.position.Y > RisingBelow;
    }

    /// <summary>The shortest route from where the character stands, with the board as it is now.</summary>
    public List<HopStep>? Plan(int standing, int last)
    {
        for (int j = 0; j < jumps.Count; j++)
            if (jumps[j]) Layout.Vilian3DirectionNum[j] = jumps[j].Count.Value;
        var raised = new byte[switches.Count];
        for (int s = 0; s < switches.Count; s++)
        {
            var sw = switches[s];
            // A pressed switch sinks and goes away once its tiles are on their way up.
            bool pressed = !sw || !sw.gameObject.activeInHierarchy || (sw.ActiveTile.Count > 0 && sw.ActiveTile[0] && sw.ActiveTile[0].activeSelf);
            raised[s] = pressed ? (byte)1 : (byte)0;
        }
        return ReachabilitySearch.FindPath(Layout, standing, last, raised);
    }

    // Hidden tiles wait 0.3 below the board; pressed tiles sit 0.1 down.
    private const float RisingBelow = -0.15f;

    private static GridPoint Grid(Vector3 p) => HexGrid.Nearest(p);
}
