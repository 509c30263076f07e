using Microsoft.Win32.SafeHandles;

namespace ToyPile.Platform;

/// <summary>
/// The most anonymous memory (the game's own heaps and buffers) the process held at any sample: start-up holds
/// tens of megabytes for a while that it hands back later, so the value at exit says little. Each sample reads
/// <c>/proc/self/statm</c> through a handle kept open, into a buffer kept too: a sample costs a few microseconds
/// and allocates nothing, so it can be taken between frames. Unknown where there is no /proc.
/// </summary>
internal sealed class PeakMemory : IDisposable
{
    private readonly SafeFileHandle? statm;
    private readonly byte[] buffer = new byte[256];
    private readonly long pageSize = Environment.SystemPageSize;

    public PeakMemory()
    {
        try { statm = File.OpenHandle("/proc/self/statm"); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    /// <summary>The largest anonymous size sampled so far, in bytes; null before a sample or without /proc.</summary>
    public long? peakAnonymousBytes { get; private set; }

    /// <summary>The anonymous size at the latest sample, in bytes.</summary>
    public long? lastAnonymousBytes { get; private set; }

    public int samples { get; private set; }

    public void Sample()
    {
        if (statm == null || Anonymous() is not { } now) return;
        samples++;
        lastAnonymousBytes = now;
        if (now > (peakAnonymousBytes ?? 0)) peakAnonymousBytes = now;
    }

    // "size resident shared text lib data dt" in pages; the resident pages that are not shared with a file are anonymous.
    private long? Anonymous()
    {
        int read;
        try { read = RandomAccess.Read(statm!, buffer, 0); }
        catch (IOException) { return null; }
        Span<long> fields = stackalloc long[3];
        var field = 0;
        var inNumber = false;
        for (var i = 0; i < read && field < 3; i++)
        {
            var c = buffer[i];
            if (c is >= (byte)'0' and <= (byte)'9')
            {
                fields[field] = fields[field] * 10 + (c - '0');
                inNumber = true;
            }
            else if (inNumber)
            {
                field++;
                inNumber = false;
            }
        }
        return field >= 3 ? (fields[1] - fields[2]) * pageSize : null;
    }

    public void Dispose() => statm?.Dispose();
}
