using System.Globalization;

namespace ToyPile.Platform;

/// <summary>
/// The memory the process holds, as the system counts it: all resident pages, and the anonymous ones that are
/// the game's own (heaps, buffers), without the mapped files of the libraries. Unknown where there is no /proc.
/// </summary>
internal readonly record struct ProcessMemory(long? residentBytes, long? anonymousBytes, long managedHeapBytes)
{
    public static ProcessMemory Now()
    {
        long? resident = null, anonymous = null;
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
            {
                if (line.StartsWith("VmRSS:", StringComparison.Ordinal)) resident = Kilobytes(line);
                else if (line.StartsWith("RssAnon:", StringComparison.Ordinal)) anonymous = Kilobytes(line);
            }
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return new ProcessMemory(resident, anonymous, GC.GetGCMemoryInfo().TotalCommittedBytes);
    }

    public override string ToString() =>
        $"resident {MiB(residentBytes)}, anonymous {MiB(anonymousBytes)}, managed heap {MiB(managedHeapBytes)}";

    // "VmRSS:	  123456 kB"
    private static long? Kilobytes(string line)
    {
        var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        return parts.Length >= 2 && long.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var kb) ? kb * 1024 : null;
    }

    internal static string MiB(long? bytes) =>
        bytes is { } b ? string.Format(CultureInfo.InvariantCulture, "{0:0.0} MiB", b / (1024.0 * 1024.0)) : "unknown";
}
