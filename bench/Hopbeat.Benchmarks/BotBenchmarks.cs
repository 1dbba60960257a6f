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
/// </summary>
[MemoryDiagnoser]
public class BotBenchmarks
{
    private const float Frame = 1f / 60;
    private const int LevelFrames = 330; // start, drop-in, the hops and the clear of the first level
    private const int HopFrames = 120;   // about ten hops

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

    [GlobalCleanup(Target = nameof(BotDecision))]
    public void EndReadyGame() => EndGame();

    [IterationCleanup(Targets = [nameof(PlayFrame), nameof(HoppingFrame)])]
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

    private void Start(int frames)
    {
        game = new GameRuntime(new RuntimeOptions { Seed = 1 });
        GameScene.Build(game, Content);
        bot = new AutoPlayer();
        for (int i = 0; i < frames; i++) Step();
    }

    private void Step()
    {
        bot.Feed(game);
        game.Step(Frame);
    }
}
