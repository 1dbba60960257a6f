/*
 * Tries three helpers in a stepped runtime: a queue that carries callbacks to the game thread, a
 * starter for coroutines, and a logger component with static access. The first two need frames to
 * do their work, so their tests call Step and compare the state before and after.
 */
using System.Collections;
using Hopbeat.Engine;
using Pelto.Utility;

namespace Hopbeat.Framework.Tests.Utility;

/// <summary>The toolbox's runners and its logger in a running game.</summary>
public sealed class ToolboxTests
{
    [Fact]
    public void Callbacks_queued_from_other_threads_all_run_on_the_game_thread_in_a_frame()
    {
        using var game = new SaveGame(null);
        var invoker = new GameObject("invoker").AddComponent<InvokeOnMainThread>();
        game.Runtime.Step(1f / 60);
        // A plain list is enough, since the callbacks that fill it should all run on the game
        // thread.
        var ran = new List<(int value, int thread)>();
        var threads = Enumerable.Range(0, 4).Select(t => new Thread(() =>
        {
            // Each value is unique: thread 2 at i = 5 queues 205, and together the four threads
            // cover 0 to 399 once.
            for (int i = 0; i < 100; i++) invoker.Enqueue(v => ran.Add((v, Environment.CurrentManagedThreadId)), t * 100 + i);
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());
        Assert.Empty(ran);
        game.Runtime.Step(1f / 60);
        Assert.Equal(Enumerable.Range(0, 400), ran.Select(r => r.value).Order());
        Assert.All(ran, r => Assert.Equal(Environment.CurrentManagedThreadId, r.thread));
    }

    [Fact]
    public void A_started_sequence_runs_over_frames_and_takes_its_object_away_when_done()
    {
        using var game = new SaveGame(null);
        var steps = new List<int>();
        IEnumerator Sequence()
        {
            steps.Add(game.Runtime.Time.frameCount);
            // Hands control back until a later frame, which is why the second recorded frame count
            // must be higher.
            yield return null;
            steps.Add(game.Runtime.Time.frameCount);
        }
        CoroutineStarter.Start(Sequence());
        for (int i = 0; i < 4; i++) game.Runtime.Step(1f / 60);
        Assert.Equal(2, steps.Count);
        Assert.True(steps[1] > steps[0]);
        Assert.Null(GameObject.Find("CoroutineStarter"));
    }

    [Fact]
    public void A_second_logger_says_so_and_messages_reach_the_log_and_the_text()
    {
        using var game = new SaveGame(null);
        var text = new GameObject("text").AddComponent<Text>();
        var first = new GameObject("logger").AddComponent<Logger>();
        first.text = text;
        // The second logger causes the warning but does not replace the first, which stays the
        // Instance and receives both messages.
        new GameObject("logger 2").AddComponent<Logger>();
        Logger.Log("Shop", "opened");
        Logger.Log("Shop", "closed");
        Assert.Same(first, Logger.Instance);
        Assert.Contains("[Logger] There is more than one Logger in the scene.", game.Warnings);
        Assert.Equal("[Shop] opened\n[Shop] closed", text.text);
        Assert.Contains("[Shop] closed", game.Runtime.Log.Entries.Select(e => e.Message));
    }
}
