using System.Collections.Concurrent;
using System.Diagnostics;

namespace ToyPile.Platform;

/// <summary>
/// A queue of work that any thread may post and that the main thread runs once a frame, after input
/// and before the frame's updates. Work posted while the queue drains waits for the next frame.
/// </summary>
public sealed class MainThreadDispatcher
{
    private readonly ConcurrentQueue<Action> queue = new();
    private readonly List<Task> expected = [];

    /// <summary>The queue of the current scene.</summary>
    public static MainThreadDispatcher Instance => Scene.Current.dispatcher;

    public void Enqueue(Action action) => queue.Enqueue(action);

    public int pending => queue.Count;

    /// <summary>
    /// Work on its way: a task that has posted, by the time it ends, work which must not be lost when the program
    /// exits first (what a fetch stores). Work of other tasks is simply dropped at exit.
    /// </summary>
    public void Expect(Task task)
    {
        lock (expected) expected.Add(task);
    }

    internal void Drain()
    {
        var n = queue.Count;
        while (n-- > 0 && queue.TryDequeue(out var action))
        {
            var scene = Scene.CurrentOrNull;
            if (scene != null) scene.Guard(action, "posted work");
            else action();
        }
    }

    /// <summary>
    /// At exit, with no frame to come: runs what is posted, what that posts, and what the expected tasks post as
    /// they end, until nothing more is on its way or <paramref name="within"/> has passed, so that a slow answer
    /// cannot hold the program open.
    /// </summary>
    internal void DrainAtExit(TimeSpan within)
    {
        var clock = Stopwatch.StartNew();
        while (true)
        {
            Drain();
            Task[] waiting;
            lock (expected)
            {
                expected.RemoveAll(t => t.IsCompleted);
                waiting = [.. expected];
            }
            var left = within - clock.Elapsed;
            if (waiting.Length == 0 && queue.IsEmpty || left <= TimeSpan.Zero) return;
            if (queue.IsEmpty) Task.WaitAny(waiting, left);
        }
    }
}
