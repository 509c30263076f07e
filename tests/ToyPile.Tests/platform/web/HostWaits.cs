using ToyPile.Platform;

namespace ToyPile.Tests.Platform.Web;

internal static class HostWaits
{
    /// <summary>Steps frames, a few milliseconds apart, until an answer from another thread has arrived; fails after ten seconds.</summary>
    public static void StepUntilWallClock(this HeadlessHost host, Func<bool> arrived)
    {
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(10);
        while (!arrived())
        {
            if (DateTime.UtcNow > deadline) throw new TimeoutException("no answer reached the main thread within ten seconds");
            Thread.Sleep(5);
            host.Step();
        }
    }
}
