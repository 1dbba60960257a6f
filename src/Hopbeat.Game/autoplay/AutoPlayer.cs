using Hopbeat.Engine;
using Hopbeat.Game.Board;
using Hopbeat.Game.Core;
using Hopbeat.Game.Levels;
using Hopbeat.Game.Player;

namespace Hopbeat.Game.Autoplay;

/// <summary>
/// Plays the game the way a person at the keyboard would. Before each frame it looks at the screen and the board
/// and presses keys into the input: the menus' keys (<see cref="MenuDriver"/>), and Left or Right along the
/// shortest route to the goal, each at the moment its plan in time says, so that it stands on no tile while a
/// laser, spike or hammer reaching it acts. It never moves anything itself. It plans the route once per board and
/// again when the board surprises it; it plans the moments when it lands at the start of a stretch of plain hops,
/// and again only when it finds itself late or the beat clock off its schedule. Where no plan gets through, or a
/// level takes longer than <see cref="StuckAfterSeconds"/>, it gives the level up as stuck and goes home. In the
/// cannon mini-game it fires at the moment the targets' sway lines up the most of them (<see cref="CannonAim"/>).
/// </summary>
public sealed class AutoPlayer
{
    /// <summary>Game seconds one attempt at a level may take before the player gives it up.</summary>
    public const double StuckAfterSeconds = 120;

    // After landing on an obstacle, wait until the physics has run at least once so the obstacle has acted.
    private const int ObstacleSettleFrames = 3;
    private const int LookAgainFrames = 30;

    // A press taken this much after its planned moment means the plan no longer holds.
    private const double LateBy = 1.5 * HopTiming.Frame;
    private const double Early = 1e-6;

    private readonly HopPlanner planner = new();
    private readonly MenuDriver menus = new();
    private readonly CannonAim aim = new();

    private GameRuntime? runtime;
    private GameManager? game;
    private PlayerMove? player;
    private TileGenerate? board;
    private int lookAgain;

    private BoardModel? model;
    private HazardMap? hazards;
    private List<HopStep>? route;
    private int nextStep;
    private int expectedTile;
    private int readyFrames;

    private bool scheduled;
    private int planHop;
    private int planBeat;
    private double planAnchor;
    private int lateBeat = -1;
    private int heldCheckBeat = -1;

    private bool awaitingHop;
    private Tween? tweenBeforePress;
    private double arrivedPress;

    private bool playing;
    private double attemptStart;

    /// <summary>Takes the rewarded adverts on offer (every skin offer, the doubled coins after every other clear) and watches them to their end.</summary>
    public bool TakesAds
    {
        get => menus.TakesAds;
        set => menus.TakesAds = value;
    }

    /// <summary>Buys from every collection page it can afford whenever it is on the home screen between levels.</summary>
    public bool Shops
    {
        get => menus.Shops;
        set => menus.Shops = value;
    }

    /// <summary>Routes planned so far: one per board, plus one each time the board surprised the player.</summary>
    public int Plans { get; private set; }

    /// <summary>Plans in time made so far: one per stretch of plain hops, plus one each time it found itself late.</summary>
    public int Schedules { get; private set; }

    /// <summary>Hops the game took from this player's key presses.</summary>
    public int Hops { get; private set; }

    /// <summary>The least time, in seconds, any hop left against a hazard; infinite while none was near.</summary>
    public double LeastMargin { get; private set; } = double.PositiveInfinity;

    /// <summary>The current attempt was given up: no plan gets through, or it took too long.</summary>
    public bool IsStuck { get; private set; }

    /// <summary>Raised once per attempt given up, with the game seconds it had lasted.</summary>
    public event Action<double>? Stuck;

    /// <summary>Looks at the game and fills its input for the coming frame. Call before each step.</summary>
    public void Feed(GameRuntime rt)
    {
        using var _ = rt.Enter();
        if (!FindScene(rt)) return;
        var input = rt.Input;
        // Giving up is going home, as a player would: through the pause popup. Once home, the next start is a new attempt.
        if (IsStuck && !game!.IsGamePlay && !menus.Paused) IsStuck = false;
        if (menus.Drive(input, game!.IsGamePlay, leave: IsStuck))
        {
            playing = false;
            awaitingHop = false;
            readyFrames = 0;
            return;
        }
        double now = Time.timeAsDouble;
        if (!playing) StartAttempt(now);
        if (now - attemptStart > StuckAfterSeconds)
        {
            GiveUp(now);
            return;
        }
        // Loaded in the goal cannon: the shot at the targets.
        if (aim.Drive(input, game)) return;
        Play(input, now, now + Time.deltaTime);
    }

    private void StartAttempt(double now)
    {
        playing = true;
        IsStuck = false;
        attemptStart = now;
        route = null;
        scheduled = false;
        lateBeat = -1;
        arrivedPress = now;
    }

    private void GiveUp(double now)
    {
        IsStuck = true;
        Stuck?.Invoke(now - attemptStart);
    }

    /// <param name="now">Game time now.</param>
    /// <param name="next">Game time of the coming frame, when a key pressed now is taken.</param>
    private void Play(InputState input, double now, double next)
    {
        var move = player!;
        if (awaitingHop)
        {
            awaitingHop = false;
            // A key the game ignored (an obstacle took the character first) is no step along the route.
            if (!ReferenceEquals(move.movetween, tweenBeforePress) || !Landed(move.movetween)) Hopped(now);
        }
        // Once per beat step, a look at the hammers: one held down off its pattern makes the moments plan again.
        if (hazards is not null && hazards.TryClock(out int step, out _) && step != heldCheckBeat)
        {
            heldCheckBeat = step;
            if (hazards.LookForHeldHammers(now)) scheduled = false;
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
            hazards = HazardMap.Read(board!, model.TileObjects);
        }
        int here = model.TileAt(move.transform.position);
        if (here < 0) return; // in the air or off the board: the game will say which
        int kind = model.KindAt(here);
        if (kind == TileKind.Goal) return;
        if (kind != TileKind.Plain && readyFrames < ObstacleSettleFrames) return;

        if (route is null || here != expectedTile || nextStep >= route.Count)
        {
            // Somewhere it did not mean to be: how long it has stood here is not known.
            if (route is not null && here != expectedTile) arrivedPress = now;
            int last = model.TileAt(move.Playerposition);
            route = model.Plan(here, last < 0 ? here : last);
            Plans++;
            nextStep = 0;
            expectedTile = here;
            scheduled = false;
            if (route is null)
            {
                GiveUp(now);
                return;
            }
        }

        if (!scheduled || planHop >= planner.Count || ClockMoved())
        {
            if (!Schedule(here, next))
            {
                GiveUp(now);
                return;
            }
        }

        int side = route[nextStep].Side;
        int target = model.Neighbour(here, side);
        // A hidden tile raised by a switch may still be climbing into place.
        if (target >= 0 && !model.IsUp(target)) return;

        double at = planner.PressAt(planHop);
        if (next < at - Early) return; // waiting for the beat
        if (planner.Timed && next > at + LateBy && hazards!.TryClock(out int beat, out _) && beat != lateBeat)
        {
            // Later than planned (a tile still rising, a slow frame): plan again, at most once per beat step.
            lateBeat = beat;
            if (!Schedule(here, next))
            {
                GiveUp(now);
                return;
            }
            if (next < planner.PressAt(planHop) - Early) return;
        }

        input.TapKey(input.bindings.KeyFor(side < 0 ? InputAction.Left : InputAction.Right));
        awaitingHop = true;
        tweenBeforePress = move.movetween;
        readyFrames = 0;
    }

    /// <summary>The game took the key: one hop further along the route and the plan.</summary>
    private void Hopped(double pressed)
    {
        Hops++;
        expectedTile = route![nextStep].Tile;
        nextStep++;
        if (scheduled && planHop < planner.Count)
        {
            var map = hazards!;
            LeastMargin = Math.Min(LeastMargin, map.Clearance(planner.TileBefore(planHop), arrivedPress, pressed));
            int onto = planner.TileAfter(planHop);
            // A tile that throws the character on at once is only passed through.
            if (planHop == planner.Count - 1 && model!.KindAt(onto) is not (TileKind.Plain or TileKind.TileSwitch or TileKind.TurnSwitch))
                LeastMargin = Math.Min(LeastMargin, map.Clearance(onto, pressed, pressed + HopTiming.Turnaround));
            planHop++;
        }
        arrivedPress = pressed;
    }

    /// <summary>Plans the moments of the stretch of plain hops ahead, from the tile underfoot.</summary>
    private bool Schedule(int here, double next)
    {
        var m = model!;
        planner.Begin(here);
        int at = here;
        for (int k = nextStep; k < route!.Count; k++)
        {
            int target = m.Neighbour(at, route[k].Side);
            if (target < 0 || !planner.Add(target)) break;
            // Obstacles that throw the character end what can be foreseen hop by hop.
            if (m.KindAt(target) != TileKind.Plain || route[k].Tile != target) break;
            at = target;
        }
        Schedules++;
        scheduled = true;
        planHop = 0;
        hazards!.TryClock(out planBeat, out planAnchor);
        return planner.Plan(hazards, next, Math.Min(arrivedPress, next));
    }

    /// <summary>Whether the beat clock has stepped off the schedule the plan was made on (checked once per step).</summary>
    private bool ClockMoved()
    {
        if (!planner.Timed || !hazards!.TryClock(out int beat, out double anchor) || beat == planBeat) return false;
        planBeat = beat;
        return Math.Abs(anchor - planAnchor) > 1e-3;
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
