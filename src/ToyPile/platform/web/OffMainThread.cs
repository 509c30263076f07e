namespace ToyPile.Platform;

/// <summary>Runs a piece of network work on the thread pool and hands its result to the main thread's queue.</summary>
internal static class OffMainThread
{
    /// <summary>
    /// <paramref name="work"/> must turn its own faults into results; <paramref name="done"/> runs on the main thread
    /// when the scene drains its queue, so it may touch game state.
    /// </summary>
    public static void Run<T>(MainThreadDispatcher dispatcher, Func<Task<T>> work, Action<T> done) =>
        _ = Task.Run(async () =>
        {
            var result = await work().ConfigureAwait(false);
            dispatcher.Enqueue(() => done(result));
        });
}
