using System.Collections.Concurrent;

namespace ToyPile.Platform;

/// <summary>
/// A queue of work that any thread may post and that the main thread runs once a frame, after input
/// and before the frame's updates. Work posted while the queue drains waits for the next frame.
/// </summary>
public sealed class MainThreadDispatcher
{
    private readonly ConcurrentQueue<Action> queue = new();

    /// <summary>The queue of the current scene.</summary>
    public static MainThreadDispatcher Instance => Scene.Current.dispatcher;

    public void Enqueue(Action action) => queue.Enqueue(action);

    public int pending => queue.Count;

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
}
