using System.Runtime.CompilerServices;

namespace ToyPile.Tests;

/// <summary>
/// Test classes run side by side and many of them keep a pool thread busy stepping a scene; the pool adds
/// threads only slowly, so a loopback server or a download in another test could wait seconds for one.
/// </summary>
internal static class ThreadPoolHeadroom
{
    [ModuleInitializer]
    internal static void Raise()
    {
        ThreadPool.GetMinThreads(out var workers, out var io);
        ThreadPool.SetMinThreads(Math.Max(workers, 64), Math.Max(io, 64));
    }
}
