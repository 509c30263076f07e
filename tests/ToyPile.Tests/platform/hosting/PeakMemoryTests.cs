using System.Runtime.InteropServices;
using ToyPile.Platform;

namespace ToyPile.Tests.Platform.Hosting;

[CollectionDefinition(nameof(PeakMemoryTests), DisableParallelization = true)]
public sealed class PeakMemoryCollection;

/// <summary>The memory figure of a window run is the most the process held at any sample, not what it holds at the end.</summary>
// Alone: the figures are the whole process's, and tests running beside it free and take memory of their own.
[Collection(nameof(PeakMemoryTests))]
public sealed class PeakMemoryTests
{
    private const int Block = 48 * 1024 * 1024;

    [Fact]
    public void MemoryHeldForAWhileAndHandedBackStaysInThePeak()
    {
        if (!OperatingSystem.IsLinux()) Assert.Skip("the figures come from /proc");
        using var memory = new PeakMemory();
        memory.Sample();
        var before = memory.lastAnonymousBytes!.Value;

        var block = Marshal.AllocHGlobal(Block);
        try
        {
            // Touched, so the pages are really held.
            for (var offset = 0; offset < Block; offset += 4096) Marshal.WriteByte(block, offset, 1);
            memory.Sample();
        }
        finally
        {
            Marshal.FreeHGlobal(block);
        }
        memory.Sample();

        Assert.Equal(3, memory.samples);
        Assert.True(memory.peakAnonymousBytes - before >= Block * 0.9, $"peak {memory.peakAnonymousBytes} against {before} before the block");
        Assert.True(memory.peakAnonymousBytes - memory.lastAnonymousBytes >= Block * 0.9, "the block was handed back, the last sample must show it");
    }
}
