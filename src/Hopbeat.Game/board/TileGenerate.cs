/*
 * Turns a level's lists into scene objects and keeps hold of them until the board is removed.
 * Generate validates the level and the wiring first, then walks the tile positions once, laying a
 * tile and its obstacle at each, and only afterwards sets the links between obstacles, since a
 * link may point to a tile laid later. TileActive then works on the tiles collected in Tiles as
 * the player moves on. The public lists only grow during Generate, so ReSet has to run before the
 * next board or the old tiles would be handled along with the new ones.
 */
using System.Numerics;
using Hopbeat.Engine;
using Hopbeat.Game.Core;
using Hopbeat.Game.Levels;
using Hopbeat.Game.Obstacles;

namespace Hopbeat.Game.Board;

/// <summary>
/// Builds the playing board of a level: one tile per tile position and on it the obstacle its kind
/// asks for, configured from the level's per-kind lists. Registers the beat obstacles with the beat
/// clock, links pads, switches and jump tiles, hides the far part of the board so it can rise into
/// view, and removes everything again on <see cref="ReSet"/>.
/// </summary>
public sealed class TileGenerate : SingletonComponent<TileGenerate>, ITileGenerate
{
    private static readonly Quaternion TileRotation = MathUtil.Euler(0f, -90f, 0f);
    /// <summary>
    /// Lift from the tile's position to the obstacle's, for the kinds that stand on top of the tile
    /// rather than level with it.
    /// </summary>
    private static readonly Vector3 Raised = new(0f, 0.2f, 0f);

    // Scene wiring.
    public VilianTemplates? vilianTemplates;
    public BpmManager? BpmManager;
    public Transform? TileParent;
    public Prefab? StandardTile;
    public Prefab? ThornTile;

    /// <summary>Every tile and obstacle of the current board, for removal at reset.</summary>
    public List<GameObject> gameObjects { get; } = new();

    /// <summary>The animation of each tile, in tile order.</summary>
    public List<TileAnimation> Tiles { get; } = new();

    /// <summary>The tiles the bonus stage may lay coins on, in tile order.</summary>
    public List<Transform> Bonustiles { get; } = new();

    /// <summary>Every spike, in tile order.</summary>
    public List<Vilian4Function> Vilian4tutorial { get; } = new();

    /// <summary>
    /// Builds the board of <paramref name="leveldata"/> (expects the previous one reset and the beat
    /// clock emptied). A level that is not well-formed throws <see cref="LevelFormatException"/>
    /// before anything is created. <paramref name="TotalGameCount"/> is not used; a bonus or mini-game
    /// level gets the launching goal.
    /// </summary>
    public void Generate(LevelData leveldata, int TotalGameCount, bool IsBonusStage, bool IsMinimage)
    {
        BoardRules.Check(leveldata);
        bool goal = IsBonusStage || IsMinimage;
        var templates = CheckWiring(leveldata, goal);
        var bpm = BpmManager!;

        bpm.BPM = leveldata.BPM;
        // These copies are shallow: the outer lists are new, but the inner bit and arrival lists
        // handed to the obstacles below are the same objects the level's lists hold, so changing
        // one through an obstacle would change it there too.
        var tilePositions = new List<Vector3>(leveldata.TilePositions);
        var viliansNum = new List<int>(leveldata.ViliansNum);
        var vilian5Rotation = new List<int>(leveldata.Vilian5Rotation);
        var vilian4Bits = new List<List<bool>>(leveldata.Vilian4Bits);
        var vilian5Bits = new List<List<bool>>(leveldata.Vilian5Bits);
        var vilian2Bits = new List<List<bool>>(leveldata.Vilian2Bits);
        var vilian3Arrivalpoint = new List<List<Vector3>>(leveldata.Vilian3Arrivalpoint);
        var vilian3DirectionNum = new List<int>(leveldata.Vilian3DirectionNum);
        var vilian3Direction = new List<int>(leveldata.Vilian3Direction);
        var vilian3Num = new List<int>(leveldata.Vilian3Num);
        var vilian1Telpo = new List<int>(leveldata.Vilian1Telpo);
        var vilian2Direction = new List<int>(leveldata.Vilian2Direction);

        // One group per tile switch, in tile order, holding the hidden tiles that follow that
        // switch up to the next one.
        var groups = new List<List<GameObject>>();
        var vilian3Transforms = new List<Transform>();
        var vilian1s = new List<Vilian1Function>();
        var vilian3s = new List<Vilian3Function>();
        var vilian9s = new List<Vilian9Function>();
        var vilian6s = new List<Vilian6Function>();
        // Each counter is the next unread entry in the lists of one kind. For the kinds Laser,
        // Spike, Laser, the lasers take entries 0 and 1 of the laser lists while the spike takes
        // entry 0 of the spike list. An entry skipped or read twice would shift the settings of
        // all later obstacles of that kind.
        int n1 = 0, n2 = 0, n3 = 0, n4 = 0, n5 = 0, n6 = 0;

        for (int i = 0; i < tilePositions.Count; i++)
        {
            int k = viliansNum[i];
            var tile = Instantiate(k == TileKind.Spike ? ThornTile! : StandardTile!, tilePositions[i], TileRotation);
            tile.transform.SetParent(TileParent, true);
            var at = tile.transform.position;
            GameObject? obstacle = null;
            switch (k)
            {
                case TileKind.Teleport:
                    obstacle = Place(templates[1], tile, at + Raised, MathUtil.Euler(-90f, 0f, 0f));
                    var pad = Find<Vilian1Function>(obstacle);
                    pad.TelpoSetNum = vilian1Telpo[n1++];
                    // Set after Place has parented the pad, so the scale is relative to the tile.
                    obstacle.transform.localScale = new Vector3(0.2f, 0.2f, 0.2f);
                    vilian1s.Add(pad);
                    break;
                case TileKind.Laser:
                    // The direction counts quarter turns: 3 gives 270 degrees. The counter moves
                    // on only at the bits below, so that both reads use the same entry.
                    obstacle = Place(templates[2], tile, at + Raised, MathUtil.Euler(0f, 90f * vilian2Direction[n2], 0f));
                    var laser = Find<Vilian2Function>(obstacle);
                    laser.Bits = vilian2Bits[n2++];
                    bpm.BpmVilians.Add(laser);
                    break;
                case TileKind.Jump:
                    obstacle = Place(templates[3], tile, at + Raised, Quaternion.Identity);
                    var jump = Find<Vilian3Function>(obstacle);
                    // Arrival points and direction count come from the same entry, so the counter
                    // advances only on the second read.
                    jump.JumpRotation = vilian3Arrivalpoint[n3];
                    jump.Count.Value = vilian3DirectionNum[n3++];
                    vilian3Transforms.Add(obstacle.transform);
                    vilian3s.Add(jump);
                    break;
                case TileKind.Spike:
                    obstacle = Place(templates[4], tile, at + Raised, MathUtil.Euler(-90f, 0f, 0f));
                    var spike = Find<Vilian4Function>(obstacle);
                    spike.Bits = vilian4Bits[n4++];
                    bpm.BpmVilians.Add(spike);
                    Vilian4tutorial.Add(spike);
                    break;
                case TileKind.Hammer:
                    // Unlike the laser's direction, this value is already in degrees.
                    obstacle = Place(templates[5], tile, at, MathUtil.Euler(0f, vilian5Rotation[n5], 0f));
                    var hammer = Find<Vilian5Function>(obstacle);
                    hammer.Bits = vilian5Bits[n5++];
                    bpm.BpmVilians.Add(hammer);
                    break;
                case TileKind.TurnSwitch:
                    obstacle = Place(templates[6], tile, at, MathUtil.Euler(0f, -90f, 0f));
                    // The switch component goes on the template's first child, not its root, so
                    // the template must have at least one child.
                    var button = obstacle.transform.GetChild(0).gameObject;
                    button.AddComponent<Vilian6Function>();
                    var turn = button.GetComponentInChildren<Vilian6Function>(true)!;
                    // Entry i of this list belongs to turn switch i, and initVilian3Rotation gives
                    // the same entry to the jump tile that switch is linked to, so both start with
                    // the same direction.
                    turn.RotationDirectionValue = vilian3Direction[n6++];
                    vilian6s.Add(turn);
                    break;
                case TileKind.Bouncer:
                    obstacle = Place(templates[7], tile, at + Raised, MathUtil.Euler(-90f, 90f, 0f));
                    break;
                case TileKind.Hidden:
                    // A tile laid at height 0 ends at -0.3, below the limit TileActive tests, so
                    // coming near does not raise it. It joins the group opened last, so a tile
                    // switch must come earlier in tile order; with no group yet, the index would
                    // throw.
                    tile.transform.position = at - new Vector3(0f, 0.3f, 0f);
                    tile.SetActive(false);
                    groups[^1].Add(tile);
                    break;
                case TileKind.TileSwitch:
                    // Group and switch are added in the same step, which keeps groups[i] matched
                    // with vilian9s[i] for InitVilian9Component.
                    groups.Add(new List<GameObject>());
                    obstacle = Place(templates[9], tile, at, MathUtil.Euler(0f, -90f, 0f));
                    vilian9s.Add(obstacle.transform.GetChild(0).gameObject.AddComponent<Vilian9Function>());
                    break;
                case TileKind.Goal:
                    // The flag must be the one CheckWiring was given: it fills only entry 11 or
                    // only entry 10, and the other stays null.
                    obstacle = goal
                        ? Place(templates[11], tile, at + new Vector3(0f, 0.81f, 0f), Quaternion.Identity)
                        : Place(templates[10], tile, at + new Vector3(0f, 0.1f, 0f), Quaternion.Identity);
                    Find<Vilian10Function>(obstacle).IsBonusStage = goal;
                    break;
            }

            gameObjects.Add(tile);
            // Leaves plain tiles, jump tiles, spikes, both kinds of switch and hidden tiles, the
            // last even while they are sunk and inactive.
            if (k is not (TileKind.Hammer or TileKind.Bouncer or TileKind.Goal or TileKind.Teleport or TileKind.Laser))
                Bonustiles.Add(tile.transform);
            Tiles.Add(tile.GetComponent<TileAnimation>()!);
            if (obstacle is not null) gameObjects.Add(obstacle);
        }

        tileSetting();
        InitVilian1Component(vilian1s);
        InitVilian9Component(vilian9s, groups);
        initVilian6Component(vilian6s, vilian3Transforms, vilian3Num);
        initVilian3Rotation(vilian3s, vilian3Num, vilian3Direction);
        // Comes last, once the beat obstacles are all in BpmVilians and the links are set.
        bpm.VilianAction();
    }

    /// <summary>Raises the hidden tiles that have come within reach ahead of the player; sunk hidden tiles are left to their switch.</summary>
    public void TileActive(float playerPositionZ)
    {
        var tiles = Tiles;
        for (int i = 0; i < tiles.Count; i++)
        {
            var tile = tiles[i];
            var p = tile.transform.position;
            // The window excludes the player's own Z and includes the far edge. Nothing here
            // records which tiles were raised, so TileUp is called again on each call while a tile
            // stays inside the window.
            if (playerPositionZ < p.Z && p.Z <= playerPositionZ + HexGrid.RevealDepth && p.Y >= 0f) tile.TileUp();
        }
    }

    /// <summary>Removes the board. The beat clock is emptied by its own owner.</summary>
    public void ReSet()
    {
        // Tiles and obstacles are both listed here. Clearing Tiles as well keeps a later
        // TileActive from reaching destroyed tiles.
        for (int i = 0; i < gameObjects.Count; i++) Destroy(gameObjects[i]);
        gameObjects.Clear();
        Tiles.Clear();
        Bonustiles.Clear();
        Vilian4tutorial.Clear();
    }

    /// <summary>
    /// Switches off the tiles that lie strictly beyond the visible depth, measured from the world
    /// origin and not from the player. Their obstacles are children and disappear with them.
    /// </summary>
    private void tileSetting()
    {
        for (int i = 0; i < Tiles.Count; i++)
            if (Tiles[i].transform.position.Z > HexGrid.VisibleDepth) Tiles[i].gameObject.SetActive(false);
    }

    /// <summary>
    /// Runs after the whole board is laid, because a pad may belong with one further on. Each pad
    /// receives the full list, itself included.
    /// </summary>
    private static void InitVilian1Component(List<Vilian1Function> vilian1s)
    {
        for (int i = 0; i < vilian1s.Count; i++) vilian1s[i].FindSet(vilian1s);
    }

    /// <summary>
    /// Each switch gets its own copy of its group; a switch with no hidden tiles after it gets an
    /// empty list.
    /// </summary>
    private static void InitVilian9Component(List<Vilian9Function> vilian9s, List<List<GameObject>> vilian8s)
    {
        for (int i = 0; i < vilian9s.Count; i++) vilian9s[i].ActiveTile = new List<GameObject>(vilian8s[i]);
    }

    /// <summary>
    /// The numbers count jump tiles, not board tiles. With Vilian3Num = [2, 0], the first switch
    /// turns the third jump tile laid and the second switch turns the first.
    /// </summary>
    private static void initVilian6Component(List<Vilian6Function> vilian6s, List<Transform> vilian3s, List<int> Vilian3Num)
    {
        for (int i = 0; i < vilian6s.Count; i++) vilian6s[i].JumpTile = vilian3s[Vilian3Num[i]];
    }

    /// <summary>
    /// Walks the links, not the jump tiles: with numbers [2, 0] and directions [1, 3], jump tile 2
    /// gets 1 and jump tile 0 gets 3. A jump tile no entry names keeps its template's direction,
    /// and for one named twice the later entry would win.
    /// </summary>
    private static void initVilian3Rotation(List<Vilian3Function> Vilian3, List<int> vilian3num, List<int> Vilian3Rotation)
    {
        for (int i = 0; i < vilian3num.Count; i++) Vilian3[vilian3num[i]].RotationDirectionValue = Vilian3Rotation[i];
    }

    /// <summary>
    /// Positions the obstacle in world space first and then parents it with its world pose kept, so
    /// the offsets in Generate are not affected by the tile's rotation.
    /// </summary>
    private static GameObject Place(Prefab template, GameObject tile, Vector3 position, Quaternion rotation)
    {
        var obstacle = Instantiate(template, position, rotation);
        obstacle.transform.SetParent(tile.transform, true);
        return obstacle;
    }

    /// <summary>
    /// Searches inactive children too, and throws with the template's name instead of passing a
    /// null on to the caller.
    /// </summary>
    private static T Find<T>(GameObject obstacle) where T : class
        => obstacle.GetComponentInChildren<T>(true)
           ?? throw new InvalidOperationException($"board: obstacle template \"{obstacle.name}\" has no {typeof(T).Name}");

    // Missing scene wiring is caught here, before the first tile is made, rather than halfway through a board.
    private Prefab[] CheckWiring(LevelData level, bool goal)
    {
        if (BpmManager is null) throw new InvalidOperationException("board: TileGenerate has no BpmManager");
        if (StandardTile is null) throw new InvalidOperationException("board: TileGenerate has no StandardTile template");
        var vilians = vilianTemplates?.vilians;
        if (vilians is null || vilians.Length < VilianTemplates.RequiredLength)
            throw new InvalidOperationException($"board: the obstacle templates need {VilianTemplates.RequiredLength} entries, found {vilians?.Length ?? 0}");
        // Only the entries this level uses are filled; the rest stay null despite the element
        // type, so Generate may read an entry only for a kind that was checked here.
        var used = new Prefab[VilianTemplates.RequiredLength];
        var kinds = level.ViliansNum;
        for (int i = 0; i < level.TilePositions.Count; i++)
        {
            int k = kinds[i];
            if (k == TileKind.Spike && ThornTile is null) throw new InvalidOperationException("board: TileGenerate has no ThornTile template");
            // Plain and hidden tiles carry no obstacle, so they need no template.
            if (k is < TileKind.Teleport or > TileKind.Goal or TileKind.Hidden) continue;
            int entry = k == TileKind.Goal && goal ? 11 : k;
            used[entry] = vilians[entry] ?? throw new InvalidOperationException($"board: obstacle template {entry} (for kind {k}) is missing");
        }
        return used;
    }
}
