using System.Runtime.ExceptionServices;

namespace ToyPile.Platform;

/// <summary>
/// One long-lived thread that takes a physics step while the main thread draws the frame. A thread of its own
/// rather than the pool's: it is handed work sixty times a second, must start at once on a loaded machine, and
/// a frame's handover allocates nothing.
/// </summary>
internal sealed class StepWorker : IDisposable
{
    private readonly Thread thread;
    private readonly SemaphoreSlim handedOver = new(0);
    private readonly SemaphoreSlim done = new(0);
    private Action? work;
    private ExceptionDispatchInfo? fault;
    private bool running;
    private volatile bool stopping;

    public StepWorker()
    {
        thread = new Thread(Loop) { IsBackground = true, Name = "physics step" };
        thread.Start();
    }

    /// <summary>Starts <paramref name="step"/> on the worker; <see cref="Join"/> waits for it.</summary>
    public void Start(Action step)
    {
        if (running) throw new InvalidOperationException("a step is already under way");
        work = step;
        running = true;
        handedOver.Release();
    }

    /// <summary>Waits for the step; a fault in it is thrown here, on the caller's thread, as it would have been there.</summary>
    public void Join()
    {
        if (!running) return;
        done.Wait();
        running = false;
        var failed = fault;
        fault = null;
        failed?.Throw();
    }

    private void Loop()
    {
        while (true)
        {
            handedOver.Wait();
            if (stopping) return;
            try { work!(); }
            catch (Exception e) { fault = ExceptionDispatchInfo.Capture(e); }
            work = null;
            done.Release();
        }
    }

    public void Dispose()
    {
        Join();
        stopping = true;
        handedOver.Release();
        thread.Join();
        handedOver.Dispose();
        done.Dispose();
    }
}
