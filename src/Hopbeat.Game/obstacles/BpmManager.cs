using Hopbeat.Engine;

namespace Hopbeat.Game.Obstacles;

/// <summary>
/// The beat clock: turns the level's tempo into a step every half beat for each beat obstacle of the
/// board. Board generation sets <see cref="BPM"/>, fills <see cref="BpmVilians"/> and calls
/// <see cref="VilianAction"/>; the flow controller calls <see cref="Reset"/> before the board goes.
/// </summary>
public sealed class BpmManager : Behaviour
{
    private static readonly Func<bool> NeverPlaying = static () => false;

    private readonly List<Coroutine> updaters = new();

    /// <summary>Tempo of the current level in beats per minute.</summary>
    public float BPM;

    /// <summary>The beat obstacles of the current board, in tile order.</summary>
    public List<BpmFunction> BpmVilians = new();

    /// <summary>Whether a level is being played; beats run only while it is true. The flow controller hands it its play flag.</summary>
    public Func<bool> IsGamePlay = NeverPlaying;

    /// <summary>Starts one beat sequence per registered obstacle, hosted here so the updaters belong to the clock.</summary>
    public void VilianAction()
    {
        var playing = IsGamePlay;
        for (int i = 0; i < BpmVilians.Count; i++)
        {
            var vilian = BpmVilians[i];
            vilian.isGamePlay = playing;
            updaters.Add(StartCoroutine(vilian.PeriodicUpdater(BPM)));
        }
    }

    /// <summary>Stops every updater still running and empties the obstacle list.</summary>
    public void Reset()
    {
        for (int i = 0; i < updaters.Count; i++) StopCoroutine(updaters[i]);
        updaters.Clear();
        BpmVilians.Clear();
    }
}
