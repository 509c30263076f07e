/*
 * Starts the built game as a separate process whose environment names a display that does not
 * exist, then checks its exit code and standard output. The data directory is a temporary one,
 * made for the test and deleted afterwards.
 */
using System.Diagnostics;
using ToyPile.Platform;

namespace ToyPile.Tests.Platform.Hosting;

/// <summary>Started where no display can be opened, the game says so in one line and exits with 3 instead of crashing.</summary>
public sealed class NoDisplayTests : IDisposable
{
    private const string MissingDisplay = ":321";

    private readonly string dataDir = Directory.CreateTempSubdirectory("toypile-nodisplay-").FullName;

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    [Fact]
    public async Task TheGameExitsWithThreeAndOneLine()
    {
        // An X server for display :321 listens on the socket file X321; the slice drops the colon.
        // If it exists, the game could open a window and the test would prove nothing.
        if (File.Exists($"/tmp/.X11-unix/X{MissingDisplay[1..]}")) Assert.Skip($"display {MissingDisplay} exists on this machine");
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "ToyPile.dll"));
        start.ArgumentList.Add("--data-dir");
        start.ArgumentList.Add(dataDir);
        start.Environment["DISPLAY"] = MissingDisplay;
        // Without this, a Wayland session could still offer the game a display.
        start.Environment.Remove("WAYLAND_DISPLAY");

        using var game = Process.Start(start) ?? throw new InvalidOperationException("the game did not start");
        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(TestContext.Current.CancellationToken);
        // One limit covers both reads and the wait, so a game that keeps running fails the test
        // instead of hanging it.
        timeout.CancelAfter(TimeSpan.FromSeconds(60));
        var output = await game.StandardOutput.ReadToEndAsync(timeout.Token);
        var errors = await game.StandardError.ReadToEndAsync(timeout.Token);
        await game.WaitForExitAsync(timeout.Token);

        Assert.True(game.ExitCode == 3, $"exit code {game.ExitCode}; output: {output} {errors}");
        // Dropping empty entries removes the piece after the final newline; a second line of text
        // would still fail.
        Assert.Equal([DisplayProbe.NoDisplayMessage], output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }
}
