using ToyPile.Composition;

namespace ToyPile.Tests.Composition;

/// <summary>Two copies of the game on one data dir would overwrite each other's progress: the second one must stop at once.</summary>
public sealed class SecondCopyTests : IDisposable
{
    // Far more frames than a test lasts: the first copy plays until it is ended. A level started straight away
    // writes its start line, which shows the first copy is up.
    private static readonly string[] PlayOn = ["--headless", "--frames", "100000000", "--mode", "1"];

    private readonly string dir = Directory.CreateTempSubdirectory("toypile-copies-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public async Task ASecondCopySaysSoInOneLineAndTheFirstPlaysOn()
    {
        using var first = GameProcess.Start([.. PlayOn, "--data-dir", dir]);
        await first.NextLine();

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
            await crashed.NextLine();
            await crashed.Kill();
        }

        var (code, output, errors) = await GameProcess.Run(["--headless", "--frames", "10", "--data-dir", dir]);

        Assert.True(code == ExitCodes.PLAYED, $"exit code {code}; output: {output} {errors}");
    }
}
