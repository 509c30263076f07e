namespace ToyPile.Platform;

/// <summary>Runs a piece of network work on the thread pool and hands its result to the main thread's queue.</summary>
internal static class OffMainThread
{
    /// <summary>
    /// <paramref name="work"/> must turn its own faults into results; <paramref name="done"/> runs on the main thread
    /// when the scene drains its queue, so it may touch game state. While a replay runs, the work is not done at all:
    /// the recorded answer comes instead.
    /// </summary>
    public static void Run<T>(MainThreadDispatcher dispatcher, AnswerKind<T> kind, Func<Task<T>> work, Action<T> done)
    {
        if (dispatcher.Ask(kind, done) is not { } ticket) return;
        _ = Task.Run(async () => ticket.Answer(await work().ConfigureAwait(false)));
    }
}
