using System.Diagnostics;
using ToyPile.Composition;
using ToyPile.Platform;
using ToyPile.Tests.Platform.Analytics;

namespace ToyPile.Tests.Composition;

/// <summary>
/// The files the game keeps in its data dir, seen from outside the running game: something odd put in the place of
/// one (a pipe, a link) neither stops nor hangs the game and is left as it was, and every file a run leaves is one
/// the game knows it keeps, so nothing named on the command line may overwrite it.
/// </summary>
public sealed class DataDirFilesTests : IDisposable
{
    // A level started straight away writes its start event a few seconds in, to the event log and the upload queue.
    private static readonly string[] Play = ["--headless", "--frames", "300", "--mode", "1"];

    private readonly string dir = Directory.CreateTempSubdirectory("toypile-files-").FullName;
    private readonly string outside = Directory.CreateTempSubdirectory("toypile-outside-").FullName;

    public void Dispose()
    {
        Directory.Delete(dir, recursive: true);
        Directory.Delete(outside, recursive: true);
    }

    public enum Oddity { Pipe, LinkToZeroDevice, LinkToAFileOutside }

    public static TheoryData<string, Oddity, bool> OddFiles => new()
    {
        { DataDirLock.FILE_NAME, Oddity.Pipe, false },
        { UploadQueue.FILE_NAME, Oddity.LinkToZeroDevice, true },
        { UploadQueue.FILE_NAME, Oddity.Pipe, true },
        { UploadQueue.POSITION_FILE_NAME, Oddity.Pipe, true },
        { EventFile.FILE_NAME, Oddity.LinkToAFileOutside, false },
    };

    [Theory, MemberData(nameof(OddFiles))]
    public async Task AnOddFileInTheDataDirGetsOneLineAndIsLeftAsItWasWhileTheGamePlaysOn(string name, Oddity oddity, bool upload)
    {
        using var server = new UploadServer(_ => 200);
        var path = Path.Combine(dir, name);
        var target = Path.Combine(outside, "not-the-games.txt");
        File.WriteAllText(target, "not the game's\n");
        switch (oddity)
        {
            case Oddity.Pipe: Run("mkfifo", path); break;
            case Oddity.LinkToZeroDevice: File.CreateSymbolicLink(path, "/dev/zero"); break;
            case Oddity.LinkToAFileOutside: File.CreateSymbolicLink(path, target); break;
        }
        var before = Run("stat", "-c", "%F %N", path);

        var (code, output, errors) = await GameProcess.Run([.. Play, "--data-dir", dir],
            new Dictionary<string, string?> { ["TOYPILE_UPLOAD_URL"] = upload ? server.address.ToString() : null });

        Assert.True(code == ExitCodes.PLAYED, $"exit code {code}; output: {output} {errors}");
        Assert.Single(output.Split('\n'), line => line.Contains(path, StringComparison.Ordinal));
        Assert.Equal(before, Run("stat", "-c", "%F %N", path));
        Assert.Equal("not the game's\n", File.ReadAllText(target));
        if (name != EventFile.FILE_NAME)
            Assert.Contains("level_start", File.ReadAllText(Path.Combine(dir, EventFile.FILE_NAME)));
    }

    [Fact]
    public async Task EveryFileARunLeavesInTheDataDirIsOneTheGameKeeps()
    {
        using var server = new UploadServer(_ => 200);
        using var game = GameProcess.Start(["--headless", "--frames", "100000000", "--mode", "1", "--data-dir", dir],
            new Dictionary<string, string?> { ["TOYPILE_UPLOAD_URL"] = server.address.ToString() });
        // The position file is written once the server has confirmed a batch: by then every kind of file is there.
        await game.UntilFileHolds(Path.Combine(dir, UploadQueue.POSITION_FILE_NAME), "");
        await game.Kill();

        var left = Directory.EnumerateFileSystemEntries(dir).Select(Path.GetFileName).ToList();

        Assert.Contains(UploadQueue.FILE_NAME, left);
        Assert.All(left, name => Assert.Contains(name, DataDir.KeptFileNames));
    }

    private static string Run(string program, params string[] args)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true };
        foreach (var arg in args) start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        Assert.Equal(0, process.ExitCode);
        return output;
    }
}
