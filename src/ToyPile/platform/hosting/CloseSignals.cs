using System.Runtime.InteropServices;

namespace ToyPile.Platform;

/// <summary>
/// SIGTERM (a logout, <c>kill</c>) and SIGINT (Ctrl+C in the terminal) taken as a request to close the game,
/// as closing its window is: the signal only raises a flag, and the host's loop, on the main thread, sees it
/// and leaves the way it does at any close, so the exit work (the dump, the store's last writes, the log)
/// is done. A second signal ends the process at once, for a game that does not get as far as closing.
/// </summary>
public sealed class CloseSignals : IDisposable
{
    private readonly PosixSignalRegistration[] registrations;
    private int count;
    private volatile string? first;

    private CloseSignals()
    {
        registrations = [PosixSignalRegistration.Create(PosixSignal.SIGTERM, Received), PosixSignalRegistration.Create(PosixSignal.SIGINT, Received)];
    }

    /// <summary>Starts listening; the signals keep their usual effect again once this is disposed.</summary>
    public static CloseSignals Listen() => new();

    /// <summary>Whether a signal asked the game to close.</summary>
    public bool received => first != null;

    /// <summary>The first signal received, "SIGTERM" or "SIGINT", or null.</summary>
    public string? signal => first;

    private void Received(PosixSignalContext context)
    {
        if (Interlocked.Increment(ref count) > 1) return;
        context.Cancel = true;
        first = context.Signal == PosixSignal.SIGTERM ? "SIGTERM" : "SIGINT";
    }

    public void Dispose()
    {
        foreach (var registration in registrations) registration.Dispose();
    }
}
