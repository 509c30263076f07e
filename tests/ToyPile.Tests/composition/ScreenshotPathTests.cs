using ToyPile.Composition;
using ToyPile.Tests.Platform.Hosting;

namespace ToyPile.Tests.Composition;

/// <summary>
/// A screenshot that names a file the game keeps, or that cannot be written, is refused before the window
/// opens. Kept with the window tests: a check that let one through would open a real window.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ScreenshotPathTests
{
    [Theory]
    [InlineData("{dir}/settings.db")]
    [InlineData("{dir}/folder-link/game.log")]
    [InlineData("{dir}/events-upload.jsonl")]
    [InlineData("{dir}/a-file/shot.png")]
    public void AnUnusableScreenshotIsRefusedBeforeAnythingIsWritten(string shot)
    {
        using var guarded = new GuardedDataDir();
        var before = guarded.Snapshot();

        var code = Program.Main(["--frames", "1", "--data-dir", guarded.dir, .. guarded.Expand(["--screenshot", shot])]);

        Assert.Equal(ExitCodes.REFUSED, code);
        Assert.Equal(before, guarded.Snapshot());
    }
}
