using Hopbeat.Engine;
using Hopbeat.Game.Autoplay;
using Hopbeat.Game.Core;
using Hopbeat.Game.Scenes;

namespace Hopbeat.Game.Tests.Autoplay;

/// <summary>The shipped game, headless in its own data folder, played by the autoplayer; counts clears and failures.</summary>
internal sealed class BotGame : IDisposable
{
    public const float Frame = 1f / 60;

    private readonly TempFolder folder = new();

    public BotGame(int seed = 1)
    {
        Runtime = new GameRuntime(new RuntimeOptions { Seed = seed, PersistentDataPath = folder.Path });
        using (Runtime.Enter()) Scene = GameScene.Build(Runtime, GameContent.Load());
        Bot = new AutoPlayer();
        Scene.PlayerManager.StageCleared += () => Cleared++;
        Scene.PlayerManager.StageFailed += _ => Failed++;
    }

    public GameRuntime Runtime { get; }
    public GameScene Scene { get; }
    public AutoPlayer Bot { get; }
    public string Folder => folder.Path;
    public int Cleared { get; private set; }
    public int Failed { get; private set; }
    public int Frames { get; private set; }

    /// <summary>Plays until <paramref name="until"/> holds or the frame budget runs out; false when it ran out.</summary>
    public bool PlayUntil(Func<bool> until, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (until()) return true;
            Step();
        }
        return until();
    }

    public void Step()
    {
        Bot.Feed(Runtime);
        Runtime.Step(Frame);
        Frames++;
    }

    public void Dispose()
    {
        Runtime.Shutdown();
        Runtime.Dispose();
        folder.Dispose();
    }
}
