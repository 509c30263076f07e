/*
 * Runs a separate writer process against a fresh folder, kills it once it has reported enough
 * writes, then opens the same folder's store here and looks for what was reported. The writer's
 * standard output is the only link between the two: each "done N" line vouches for key N. The
 * store may be opened only after the writer has exited, so that the check sees what a dead process
 * left behind.
 */
using System.Diagnostics;
using System.Globalization;
using ToyPile.Platform;

namespace ToyPile.Tests.Platform.Store;

/// <summary>A writer killed in the middle of its loop must lose none of the writes it saw return.</summary>
public sealed class StoreCrashTests : IDisposable
{
    private const int WRITES_BEFORE_KILL = 200;

    private readonly string folder = Directory.CreateTempSubdirectory("toypile-crash-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public async Task EveryReportedWriteSurvivesAKill()
    {
        var other = new List<string>();
        // Holds the highest reported index, so -1 means none yet and lastDone + 1 is the number of
        // writes.
        var lastDone = -1;
        using (var writer = StartWriter())
        {
            using var timeout = CancellationTokenSource.CreateLinkedTokenSource(TestContext.Current.CancellationToken);
            timeout.CancelAfter(TimeSpan.FromSeconds(60));
            while (lastDone < WRITES_BEFORE_KILL - 1)
            {
                var line = await writer.StandardOutput.ReadLineAsync(timeout.Token);
                if (line is null)
                    Assert.Fail($"the writer stopped after {lastDone + 1} writes: {string.Join(" | ", other)} {await writer.StandardError.ReadToEndAsync(timeout.Token)}");
                if (line.StartsWith("done ", StringComparison.Ordinal))
                    lastDone = int.Parse(line["done ".Length..], CultureInfo.InvariantCulture);
                else
                    other.Add(line);
            }
            // The writer is still looping: the kill lands between or inside later writes.
            writer.Kill(entireProcessTree: true);
            // Kill only asks for the end and may return while the process still runs; waiting
            // keeps a live writer from sharing the store with the reader below.
            await writer.WaitForExitAsync(timeout.Token);
        }

        var log = new GameLog(writeToConsole: false);
        using var store = SqliteSettingsStore.InDataDir(folder, log);
        // The default of -1 matches no index, so an absent key counts as missing just like a wrong
        // value. With lastDone at 199 this checks key0 to key199.
        var missing = Enumerable.Range(0, lastDone + 1).Where(i => store.GetInt($"key{i}", -1) != i).ToList();
        Assert.Empty(missing);
        Assert.Empty(log.Lines);
        Assert.Empty(other);
    }

    private Process StartWriter()
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(ChildPrograms.AssemblyOf("ToyPile.StoreWriter"));
        start.ArgumentList.Add(folder);
        return Process.Start(start) ?? throw new InvalidOperationException("the writer did not start");
    }
}
