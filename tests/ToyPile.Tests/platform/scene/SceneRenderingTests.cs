/*
 * Checks which size a scene reports as its render resolution: the screen's, or one the game has
 * set. Each test changes a headless host that starts at 540 x 960 and reads the resolution back
 * from its scene.
 */
using ToyPile.Platform;

namespace ToyPile.Tests.Platform.Scenes;

/// <summary>The size the 3D view is drawn at: the frame's own until the game picks one it can use.</summary>
public sealed class SceneRenderingTests : IDisposable
{
    private readonly HeadlessHost host = new(screen: new ScreenInfo(540, 960));

    public void Dispose() => host.Dispose();

    [Fact]
    public void UnsetItFollowsTheFrame()
    {
        host.scene.screen = new ScreenInfo(576, 1024);

        Assert.Equal(new ScreenInfo(576, 1024), host.scene.renderResolution);
    }

    [Fact]
    public void AChosenSizeStaysWhenTheFrameChanges()
    {
        host.scene.renderResolution = new ScreenInfo(459, 816);
        host.scene.screen = new ScreenInfo(576, 1024);

        Assert.Equal(new ScreenInfo(459, 816), host.scene.renderResolution);
    }

    [Theory]
    [InlineData(0, 816)]
    [InlineData(459, -1)]
    public void ASizeWithNoPixelsIsLoggedAndTheFrameIsUsed(int width, int height)
    {
        // A usable size goes in first, so the comparison with the screen proves that a bad size
        // also drops the earlier choice.
        host.scene.renderResolution = new ScreenInfo(459, 816);

        host.scene.renderResolution = new ScreenInfo(width, height);

        Assert.Equal(host.scene.screen, host.scene.renderResolution);
        Assert.Contains(host.scene.log.Lines, l => l.Contains($"{width} x {height}"));
    }
}
