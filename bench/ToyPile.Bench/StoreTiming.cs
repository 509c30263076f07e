using System.Diagnostics;
using ToyPile.Platform;

namespace ToyPile.Bench;

/// <summary>
/// A write and a read of the settings store as the game makes them, one call at a time on a store in a scratch
/// folder: the median and the 99th percentile of single calls, a write and a read in turn so both meet the same machine.
/// </summary>
internal static class StoreTiming
{
    public static void Report(int calls)
    {
        var folder = Directory.CreateTempSubdirectory("toypile-store-").FullName;
        try
        {
            using var store = SqliteSettingsStore.InDataDir(folder, new GameLog(writeToConsole: false));
            // The first calls open the table and compile the paths they take: not what a frame of play meets.
            Time(store, 1000);
            var (writes, reads) = Time(store, calls);
            Console.WriteLine($"settings store, {calls} calls each, a write and a read in turn; load average {File.ReadAllText("/proc/loadavg").Split(' ')[0]}");
            Console.WriteLine($"  SetInt median {WindowFrames.Percentile(writes, 0.5):F2} µs, p99 {WindowFrames.Percentile(writes, 0.99):F2} µs");
            Console.WriteLine($"  GetInt median {WindowFrames.Percentile(reads, 0.5):F2} µs, p99 {WindowFrames.Percentile(reads, 0.99):F2} µs");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static (double[] writes, double[] reads) Time(ISettingsStore store, int calls)
    {
        var (writes, reads) = (new double[calls], new double[calls]);
        for (var i = 0; i < calls; i++)
        {
            // A handful of keys, as the game keeps its coins, levels and stocks.
            var key = "bench_key_" + (i % 8);
            var start = Stopwatch.GetTimestamp();
            store.SetInt(key, i);
            writes[i] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
            start = Stopwatch.GetTimestamp();
            store.GetInt(key, 0);
            reads[i] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
        }
        return (writes, reads);
    }
}
