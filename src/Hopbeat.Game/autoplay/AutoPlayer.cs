using Hopbeat.Engine;
using Hopbeat.Game.Board;
using Hopbeat.Game.Core;
using Hopbeat.Game.Levels;
using Hopbeat.Game.Player;

namespace Hopbeat.Game.Autoplay;

/// <summary>
/// Plays the game the way a person at the keyboard would. Before each frame it looks at the screen and the board
/// and presses keys into the input: the menus' keys (<see cref="MenuDriver"/>), and Left or Right along the
/// shortest route to the goal once the character has landed and may move. It never moves anything itself; when the
/// board does something it did not expect, it plans again from where the character stands.
/// </summary>
public sealed class AutoPlayer
{
    /// <summary>How long a hop is in the air, for the safety check.</summary>
    public const float HopFlightSeconds = 0.19f;

    // After landing on an obstacle, wait until the physics has run at least once so the obstacle has acted.
    private const int ObstacleSettleFrames = 3;
    private const int LookAgainFrames = 30;

    // The tiles the safety check is shown: where the character stands, then the plain hops of its route ahead.
    private const int LookAhead = 8;

    private readonly IHopSafety safety;
    private readonly List<GameObject> path = new(LookAhead);
    private readonly MenuDriver menus = new();

    private GameRuntime? runtime;
    private GameManager? game;
    private PlayerMove? player;
    private TileGenerate? board;
    private int lookAgain;

    private BoardModel? model;
    private List<HopStep>? route;
    private int nextStep;
    private int expectedTile;
    private int readyFrames;
    private bool awaitingHop;
    private Tween? tweenBeforePress;

    /// <summary>A player that waits for the beat hazards, unless told to trust another check.</summary>
    public AutoPlayer(IHopSafety? safety = null) => this.safety = safety ?? new BeatHazardSafety();

    /// <summary>Routes planned so far: one per board, plus one each time the board surprised the player.</summary>
    public int Plans { get; private set; }

    /// <summary>Hops the game took from this player's key presses.</summary>
    public int Hops { get; private set; }

    /// <summary>Looks at the game and fills its input for the coming frame. Call before each step.</summary>
    public void Feed(GameRuntime rt)
    {
        using var _ = rt.Enter();
        if (!FindScene(rt)) return;
        var input = rt.Input;
        if (menus.Drive(input, game!.IsGamePlay))
        {
            awaitingHop = false;
            readyFrames = 0;
            return;
        }
        Play(input);
    }

    private void Play(InputState input)
    {
        var move = player!;
        if (awaitingHop)
        {
            awaitingHop = false;
            // A key the game ignored (an obstacle took the character first) is no step along the route.
            if (!ReferenceEquals(move.movetween, tweenBeforePress) || !Landed(move.movetween))
            {
                Hops++;
                expectedTile = route![nextStep].Tile;
                nextStep++;
            }
        }
        if (!IsReady(move))
        {
            readyFrames = 0;
            return;
        }
        readyFrames++;

        if (model is null || !model.IsCurrent())
        {
            model = BoardModel.Read(board!);
            route = null;
            if (model is null) return;
        }
        int here = model.TileAt(move.transform.position);
        if (here < 0) return; // in the air or off the board: the game will say which
        int kind = model.KindAt(here);
        if (kind == TileKind.Goal) return;
        if (kind != TileKind.Plain && readyFrames < ObstacleSettleFrames) return;

        if (route is null || here != expectedTile || nextStep >= route.Count)
        {
            int last = model.TileAt(move.Playerposition);
            route = model.Plan(here, last < 0 ? here : last);
            Plans++;
            nextStep = 0;
            expectedTile = here;
        }

        int side;
        int target;
        if (route is null)
        {
            // No way to the goal from here: a person would still try a hop.
            side = 1;
            target = model.Neighbour(here, side);
        }
        else
        {
            side = route[nextStep].Side;
            target = model.Neighbour(here, side);
            // A hidden tile raised by a switch may still be climbing into place.
            if (target >= 0 && !model.IsUp(target)) return;
        }
        if (target >= 0 && !safety.IsSafeToHop(board!, PathFrom(here, target), HopFlightSeconds)) return;

        input.TapKey(side < 0 ? KeyCode.LeftArrow : KeyCode.RightArrow);
        if (route is null) return;
        awaitingHop = true;
        tweenBeforePress = move.movetween;
        readyFrames = 0;
    }

    /// <summary>The tile underfoot, the hop's target, then the route's further tiles for as long as they are plain hops.</summary>
    private List<GameObject> PathFrom(int here, int target)
    {
        var m = model!;
        path.Clear();
        path.Add(m.TileObject(here));
        path.Add(m.TileObject(target));
        if (route is null || route[nextStep].Tile != target) return path;
        int at = target;
        for (int k = nextStep + 1; k < route.Count && path.Count < LookAhead; k++)
        {
            // Obstacles that throw the character end what can be foreseen hop by hop.
            if (m.KindAt(at) != TileKind.Plain || m.Neighbour(at, route[k].Side) != route[k].Tile) break;
            at = route[k].Tile;
            path.Add(m.TileObject(at));
        }
        return path;
    }

    private static bool IsReady(PlayerMove move) =>
        move.ableMove && !move.Jumping && !move.IsStayJumpTile && move.Queuetime <= 0f
        && move.gameObject.activeInHierarchy && Landed(move.movetween);

    private static bool Landed(Tween? movement) => movement is null || !movement.IsActive() || movement.IsComplete();

    /// <summary>Finds the game's parts once (and again after they are replaced); false while the scene has none.</summary>
    private bool FindScene(GameRuntime rt)
    {
        if (!ReferenceEquals(rt, runtime))
        {
            runtime = rt;
            game = null;
            model = null;
            route = null;
        }
        if (game && player && board && menus.Find()) return true;
        if (lookAgain-- > 0) return false;
        lookAgain = LookAgainFrames;
        game = Hopbeat.Engine.Object.FindObjectOfType<GameManager>(true);
        board = Hopbeat.Engine.Object.FindObjectOfType<TileGenerate>(true);
        player = game?.playerMove;
        return game && player && board && menus.Find();
    }
}
