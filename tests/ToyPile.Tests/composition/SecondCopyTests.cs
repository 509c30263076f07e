using ToyPile.Composition;
using ToyPile.Platform;

namespace ToyPile.Tests.Composition;

/// <summary>Two copies of the game on one data dir would overwrite each other's progress: the second one must stop at once.</summary>
public sealed class SecondCopyTests : IDisposable
{
    // Far more frames than a test lasts: the first copy plays until it is ended. A level started straight away
    // writes its start event, which shows the first copy is up and holds the data dir.
    private static readonly string[] PlayOn = ["--headless", "--frames", "100000000", "--mode", "1"];

    private readonly string dir = Directory.CreateTempSubdirectory("toypile-copies-").FullName;

    private string EventsFile => Path.Combine(dir, EventFile.FILE_NAME);

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public async Task ASecondCopySaysSoInOneLineAndTheFirstPlaysOn()
    {
        using var first = GameProcess.Start([.. PlayOn, "--data-dir", dir]);
        await first.UntilFileHolds(EventsFile, "level_start");

        var (code, output, errors) = await GameProcess.Run(["--headless", "--frames", "10", "--data-dir", dir]);

        Assert.True(code == ExitCodes.ANOTHER_COPY, $"exit code {code}; output: {output} {errors}");
        Assert.Empty(output);
        Assert.Contains(dir, Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
        Assert.False(first.HasExited);
    }

    [Fact]
    public async Task ACopyThatCrashedLeavesTheDataDirFree()
    {
        using (var crashed = GameProcess.Start([.. PlayOn, "--data-dir", dir]))
        {
            await crashed.UntilFileHolds(EventsFile, "level_start");
            await crashed.Kill();
        }

        var (code, output, errors) = await GameProcess.Run(["--headless", "--frames", "10", "--data-dir", dir]);

        Assert.True(code == ExitCodes.PLAYED, $"exit code {code}; output: {output} {errors}");
    }
}
