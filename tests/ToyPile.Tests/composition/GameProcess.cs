using System.Diagnostics;
using System.Runtime.InteropServices;

namespace ToyPile.Tests.Composition;

/// <summary>The game started as a separate process, the way a player starts it, with its output read back.</summary>
internal sealed partial class GameProcess : IDisposable
{
    private readonly Process process;

    private GameProcess(Process process) => this.process = process;

    public static GameProcess Start(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "ToyPile.dll"));
        foreach (var arg in args) start.ArgumentList.Add(arg);
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value is null) start.Environment.Remove(name);
            else start.Environment[name] = value;
        }
        return new GameProcess(Process.Start(start) ?? throw new InvalidOperationException("the game did not start"));
    }

    /// <summary>Runs the game to its end and returns its exit code with what it printed.</summary>
    public static async Task<(int code, string output, string errors)> Run(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null)
    {
        using var game = Start(args, environment);
        return await game.Finish();
    }

    public bool HasExited => process.HasExited;

    /// <summary>The game's process id, by which a tool finds its window.</summary>
    public int Id => process.Id;

    /// <summary>
    /// Waits until <paramref name="file"/> holds <paramref name="text"/>, which shows the game got that far;
    /// fails when the game ends first or a minute goes by.
    /// </summary>
    public async Task UntilFileHolds(string file, string text)
    {
        using var timeout = Timeout();
        while (!(File.Exists(file) && (await ReadShared(file, timeout.Token)).Contains(text, StringComparison.Ordinal)))
        {
            if (process.HasExited)
                throw new InvalidOperationException($"the game ended with {process.ExitCode} before {file} held '{text}': {await process.StandardError.ReadToEndAsync(timeout.Token)}");
            await Task.Delay(50, timeout.Token);
        }
    }

    // The game keeps the file open to append to it.
    private static async Task<string> ReadShared(string file, CancellationToken token)
    {
        await using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(stream);
        return await reader.ReadToEndAsync(token);
    }

    public async Task<(int code, string output, string errors)> Finish()
    {
        var output = process.StandardOutput.ReadToEndAsync(TestContext.Current.CancellationToken);
        var errors = process.StandardError.ReadToEndAsync(TestContext.Current.CancellationToken);
        using (var timeout = Timeout())
        {
            try
            {
                await process.WaitForExitAsync(timeout.Token);
            }
            // A game that hangs is killed so that what it printed up to then can say where it stood.
            catch (OperationCanceledException) when (!TestContext.Current.CancellationToken.IsCancellationRequested)
            {
                process.Kill(entireProcessTree: true);
                await process.WaitForExitAsync(TestContext.Current.CancellationToken);
                throw new TimeoutException($"the game had not ended after a minute; it printed: {await output}{await errors}");
            }
        }
        return (process.ExitCode, await output, await errors);
    }

    /// <summary>Ends the game the hard way, as a crash or a power cut would: nothing of its own runs after.</summary>
    public async Task Kill()
    {
        process.Kill(entireProcessTree: true);
        using var timeout = Timeout();
        await process.WaitForExitAsync(timeout.Token);
    }

    /// <summary>Sends the game a signal, as a logout (SIGTERM) or Ctrl+C in its terminal (SIGINT) does.</summary>
    public void Signal(PosixSignal signal)
    {
        var number = signal switch
        {
            PosixSignal.SIGTERM => 15,
            PosixSignal.SIGINT => 2,
            _ => throw new ArgumentOutOfRangeException(nameof(signal), signal, "only the signals that ask a program to end"),
        };
        if (kill(process.Id, number) != 0) throw new InvalidOperationException($"the signal {signal} could not be sent: error {Marshal.GetLastPInvokeError()}");
    }

    [LibraryImport("libc", SetLastError = true)]
    private static partial int kill(int pid, int signal);

    public void Dispose()
    {
        if (!process.HasExited) process.Kill(entireProcessTree: true);
        process.Dispose();
    }

    private static CancellationTokenSource Timeout()
    {
        var timeout = CancellationTokenSource.CreateLinkedTokenSource(TestContext.Current.CancellationToken);
        timeout.CancelAfter(TimeSpan.FromSeconds(60));
        return timeout;
    }
}
