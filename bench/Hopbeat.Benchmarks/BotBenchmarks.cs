using BenchmarkDotNet.Attributes;
using Hopbeat.Engine;
using Hopbeat.Game.Autoplay;
using Hopbeat.Game.Scenes;

namespace Hopbeat.Benchmarks;

/// <summary>
/// The autoplayer driving the shipped game headless. <see cref="PlayFrame"/> is one frame of a bot playing the
/// first level from the home screen to its clear (goal: 6,000 frames a second, 100 times real time);
/// <see cref="HoppingFrame"/> is one frame in the middle of the level while the character hops along (goal: 0 B);
/// <see cref="BotDecision"/> is the bot's own share of such a frame: looking at the game and choosing its key.
/// <see cref="HazardPlayFrame"/> and <see cref="HazardBotDecision"/> are the same on game 12, whose lasers, spike and
/// hammers the bot times its hops against: a frame of the whole attempt from the home screen to the clear, and the
/// bot's decision while it waits on a tile for its moment (goal: 0 B). <see cref="HazardHoppingFrame"/> is a frame
/// of that level between the drop-in and the clear: hops against the beat, spikes rising, hammers swinging and
/// bouncing off the tiles (goal: 0 B).
/// </summary>
[MemoryDiagnoser]
public class BotBenchmarks
{
    private const float Frame = 1f / 60;
    private const int LevelFrames = 330; // start, drop-in, the hops and the clear of the first level
    private const int HopFrames = 120;   // about ten hops
    private const int HazardLevelFrames = 1000; // start, drop-in, 45 hops timed against the hazards, the clear
    private const int HazardHopFrames = 600;    // from the drop-in, well before the clear

    // Game 12 (world 2, pack 6, level 1): five lasers, a spike and four hammers.
    private const int HazardWorld = 1, HazardPack = 5, HazardGame = 12;

    private static readonly GameContent Content = GameContent.Load();

    private GameRuntime game = null!;
    private AutoPlayer bot = null!;

    [IterationSetup(Target = nameof(PlayFrame))]
    public void NewGame() => Start(0);

    // From the drop-in on, the character is hopping along the first level.
    [IterationSetup(Target = nameof(HoppingFrame))]
    public void NewGameHopping() => Start(60);

    [GlobalSetup(Target = nameof(BotDecision))]
    public void GameReadyToHop()
    {
        Start(0);
        var move = Hopbeat.Engine.Object.FindObjectOfType<Hopbeat.Game.Player.PlayerMove>()!;
        while (!(move.ableMove && move.movetween.IsComplete())) Step();
    }

    [IterationSetup(Target = nameof(HazardHoppingFrame))]
    public void NewHazardGameHopping() => Start(60, hazards: true);

    [IterationSetup(Target = nameof(HazardPlayFrame))]
    public void NewHazardGame() => Start(0, hazards: true);

    /// <summary>On the hazard level, the bot standing on a tile a hazard reaches, waiting for its moment.</summary>
    [GlobalSetup(Target = nameof(HazardBotDecision))]
    public void HazardGameWaiting()
    {
        Start(0, hazards: true);
        var move = Hopbeat.Engine.Object.FindObjectOfType<Hopbeat.Game.Player.PlayerMove>()!;
        for (int frames = 0; frames < HazardLevelFrames; frames++)
        {
            var before = move.transform.position;
            bot.Feed(game);
            bool pressed = game.Input.GetKeyDown(KeyCode.LeftArrow) || game.Input.GetKeyDown(KeyCode.RightArrow);
            game.Step(Frame);
            // Ready, on a planned stretch, and holding back its key: waiting for the beat.
            if (!pressed && bot.Schedules > 0 && bot.Hops > 3 && move.ableMove && move.movetween.IsComplete() && move.transform.position == before)
                return;
        }
        throw new InvalidOperationException("the bot never waited on the hazard level");
    }

    [GlobalCleanup(Targets = [nameof(BotDecision), nameof(HazardBotDecision)])]
    public void EndReadyGame() => EndGame();

    [IterationCleanup(Targets = [nameof(PlayFrame), nameof(HoppingFrame), nameof(HazardPlayFrame), nameof(HazardHoppingFrame)])]
    public void EndGame()
    {
        game.Shutdown();
        game.Dispose();
    }

    [Benchmark(OperationsPerInvoke = LevelFrames)]
    public void PlayFrame()
    {
        for (int i = 0; i < LevelFrames; i++) Step();
    }

    [Benchmark(OperationsPerInvoke = HopFrames)]
    public void HoppingFrame()
    {
        for (int i = 0; i < HopFrames; i++) Step();
    }

    /// <summary>The character has landed and may hop: the bot reads the board and presses its key (the frame is not stepped).</summary>
    [Benchmark]
    public void BotDecision() => bot.Feed(game);

    [Benchmark(OperationsPerInvoke = HazardLevelFrames)]
    public void HazardPlayFrame()
    {
        for (int i = 0; i < HazardLevelFrames; i++) Step();
    }

    [Benchmark(OperationsPerInvoke = HazardHopFrames)]
    public void HazardHoppingFrame()
    {
        for (int i = 0; i < HazardHopFrames; i++) Step();
    }

    /// <summary>The bot looks at the hazard level and its beat and holds its key for a later moment (the frame is not stepped).</summary>
    [Benchmark]
    public void HazardBotDecision() => bot.Feed(game);

    private void Start(int frames, bool hazards = false)
    {
        game = new GameRuntime(new RuntimeOptions { Seed = 1, Headless = true });
        var scene = GameScene.Build(game, Content);
        if (hazards)
        {
            scene.StageManager.WorldNum = HazardWorld;
            scene.StageManager.StageNum = HazardPack;
            scene.StageManager.TotalGameCount = HazardGame;
        }
        bot = new AutoPlayer();
        for (int i = 0; i < frames; i++) Step();
    }

    private void Step()
    {
        bot.Feed(game);
        game.Step(Frame);
    }
}
