using Hopbeat.Engine;

namespace Pelto.Save;

/// <summary>
/// The one thread that writes save files, for every game in the process. Files are written one at a
/// time in the order they were handed in, so the last save of a key is the one its file ends up with.
/// Each write goes to a temporary file in the same folder, is flushed to disk and renamed over the old
/// file: a crash or a kill at any moment leaves the old or the new file, whole. A write handed in while
/// the last one waiting in the queue is of the same file takes that one's place (its bytes are the newer
/// data, written at the same point in the order): a burst of saves of one store, a coin at a time, costs
/// one write once the disk is busy, and the file only ever skips states it would have held for a moment.
/// The game drains the writer when it pauses or closes; a process that exits without doing so still gets a few seconds.
/// </summary>
internal sealed class SaveWriter
{
    public static readonly SaveWriter Shared = new();

    private static readonly TimeSpan ExitGrace = TimeSpan.FromSeconds(5);

    private readonly object _gate = new();
    // Waiting jobs, oldest first; the writer takes from the front.
    private readonly LinkedList<Job> _jobs = new();
    // Touched by the writer's thread only.
    private readonly HashSet<string> _tidied = new(StringComparer.Ordinal);
    private long _queued;
    private long _done;
    private Thread? _thread;

    private SaveWriter() => AppDomain.CurrentDomain.ProcessExit += (_, _) => Drain(ExitGrace);

    /// <summary>
    /// Queues a write of <paramref name="bytes"/> to <paramref name="path"/>; <paramref name="failed"/> hears of a failure, on the writer's thread.
    /// Returns the write's number in the queue, for <see cref="WaitFor"/>.
    /// </summary>
    public long Enqueue(string path, byte[] bytes, Action<string> failed) => Add(path, bytes, failed);

    private long Add(string path, byte[]? bytes, Action<string> failed)
    {
        lock (_gate)
        {
            long number = ++_queued;
            // Only the last waiting job can take a newer one: merging past a job of another file would move
            // this write before it (the purchase journal relies on that order).
            if (_jobs.Last is { } last && last.Value.Path == path) last.Value = last.Value with { Bytes = bytes, Failed = failed, Count = last.Value.Count + 1 };
            else _jobs.AddLast(new Job(path, bytes, failed, 1));
            if (_thread is null)
            {
                _thread = new Thread(Run) { IsBackground = true, Name = "save writer" };
                _thread.Start();
            }
            Monitor.PulseAll(_gate);
            return number;
        }
    }

    /// <summary>Queues the removal of <paramref name="path"/>, done once every write queued before it is on disk.</summary>
    public void EnqueueDelete(string path, Action<string> failed) => Add(path, null, failed);

    /// <summary>Waits until every write queued before the call is on disk; false when <paramref name="timeout"/> ran out first.</summary>
    public bool Drain(TimeSpan timeout)
    {
        long target;
        lock (_gate) target = _queued;
        return WaitFor(target, timeout);
    }

    /// <summary>Waits until the write numbered <paramref name="number"/> and those before it are done; false when <paramref name="timeout"/> ran out first.</summary>
    public bool WaitFor(long number, TimeSpan timeout)
    {
        var deadline = timeout == Timeout.InfiniteTimeSpan ? long.MaxValue : Environment.TickCount64 + (long)timeout.TotalMilliseconds;
        lock (_gate)
        {
            long target = number;
            while (_done < target)
            {
                long left = deadline - Environment.TickCount64;
                if (left <= 0) return false;
                Monitor.Wait(_gate, (int)Math.Min(left, int.MaxValue));
            }
            return true;
        }
    }

    private void Run()
    {
        while (true)
        {
            Job job;
            lock (_gate)
            {
                while (_jobs.Count == 0) Monitor.Wait(_gate);
                job = _jobs.First!.Value;
                _jobs.RemoveFirst();
            }
            Write(job);
            lock (_gate)
            {
                _done += job.Count;
                Monitor.PulseAll(_gate);
            }
        }
    }

    private void Write(Job job)
    {
        try
        {
            if (job.Bytes is null)
            {
                File.Delete(job.Path);
                return;
            }
            Directory.CreateDirectory(Path.GetDirectoryName(job.Path)!);
            // A run killed in the middle of a write leaves its temp file; this thread is the file's only
            // writer, so before its first write of the run nothing else can be making one.
            if (_tidied.Add(job.Path)) AtomicFile.RemoveLeftovers(job.Path);
            AtomicFile.WriteAllBytes(job.Path, job.Bytes);
        }
        // A full or read-only disk, or a folder standing where the file goes. The old file is untouched.
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            job.Failed("Save file not saved because of IOException!");
        }
        // Anything else is a fault of ours; the writer must live on for the other files.
        catch (Exception e)
        {
            job.Failed($"Save :: writing {job.Path} failed: {e}");
        }
    }

    /// <summary>A write of <see cref="Bytes"/>, or the file's removal when there are none; <see cref="Count"/> is how many handed-in jobs it stands for.</summary>
    private readonly record struct Job(string Path, byte[]? Bytes, Action<string> Failed, int Count);
}
