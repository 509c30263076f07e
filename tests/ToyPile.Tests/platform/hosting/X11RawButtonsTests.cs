using System.Runtime.InteropServices;
using ToyPile.Platform;

namespace ToyPile.Tests.Platform.Hosting;

/// <summary>
/// The X server's raw button events, read as the left button the window library sees: through the
/// pointer's button map, which a left-handed player swaps while the game runs. In the window collection,
/// because the map belongs to the whole X server.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed partial class X11RawButtonsTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(5);

    [Theory]
    [InlineData(false, 1, 1)]
    [InlineData(false, 3, 0)]
    [InlineData(true, 1, 0)]
    [InlineData(true, 3, 1)]
    public void ClicksOfTheDeviceButtonThatTheMapMakesLeftAreLeftClicks(bool leftHanded, int deviceButton, int leftClicks)
    {
        if (!DisplayProbe.CanOpenDisplay()) Assert.Skip("no display");
        if (!Xdotool.Available()) Assert.Skip("xdotool is not installed");
        var lines = new List<string>();
        using var reader = X11RawButtons.Open(lines.Add) ?? throw new InvalidOperationException(string.Join("; ", lines));
        using var map = leftHanded ? ButtonMap.SwapFirstAndThird() : null;
        // The last click is on the button that is left either way, so once it is read so is the one before.
        var marker = leftHanded ? 3 : 1;

        using (var xdotool = Xdotool.Start(["click", $"{deviceButton}", "click", $"{marker}"])) xdotool.WaitForExit();

        Assert.Equal(leftClicks + 1, ReadUntilAClick(reader, leftClicks + 1));
    }

    [Fact]
    public void WithoutADisplayTheReaderSaysSoInOneLineAndThereIsNone()
    {
        const string missing = ":321";
        if (File.Exists($"/tmp/.X11-unix/X{missing[1..]}")) Assert.Skip($"display {missing} exists on this machine");
        var lines = new List<string>();
        Assert.Null(X11RawButtons.Open(lines.Add, missing));
        Assert.Single(lines);
        Assert.Contains("a click shorter than a frame may be missed", lines[0]);
    }

    /// <summary>Reads events as the frames would, until the clicks expected have come or patience runs out.</summary>
    private static int ReadUntilAClick(X11RawButtons reader, int expected)
    {
        var finder = new LostClickFinder();
        var clicks = 0;
        var deadline = DateTime.UtcNow + Patience;
        while (clicks < expected && DateTime.UtcNow < deadline)
        {
            finder.BeginFrame(libraryDown: false, cursorOnWindow: true);
            reader.Drain(finder);
            clicks += finder.TakeClicks();
            Thread.Sleep(5);
        }
        // Anything more would have come with the marker.
        finder.BeginFrame(libraryDown: false, cursorOnWindow: true);
        reader.Drain(finder);
        return clicks + finder.TakeClicks();
    }

    /// <summary>The X server's pointer button map with the first and third buttons swapped, put back on dispose.</summary>
    private sealed partial class ButtonMap : IDisposable
    {
        private readonly IntPtr display;
        private readonly byte[] original = new byte[256];
        private readonly int count;

        private ButtonMap(IntPtr display, byte[] swapped)
        {
            this.display = display;
            count = XGetPointerMapping(display, original, original.Length);
            original.AsSpan(0, count).CopyTo(swapped);
            (swapped[0], swapped[2]) = (swapped[2], swapped[0]);
            Set(swapped);
        }

        public static ButtonMap SwapFirstAndThird() =>
            new(XOpenDisplay(null) is var d && d != IntPtr.Zero ? d : throw new InvalidOperationException("no display for the button map"), new byte[256]);

        public void Dispose()
        {
            Set(original);
            XCloseDisplay(display);
        }

        private void Set(byte[] map)
        {
            if (XSetPointerMapping(display, map, count) != 0) throw new InvalidOperationException("the X server would not change the button map");
            XSync(display, 0);
        }

        [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
        private static partial IntPtr XOpenDisplay(string? name);

        [LibraryImport("libX11.so.6")]
        private static partial int XCloseDisplay(IntPtr display);

        [LibraryImport("libX11.so.6")]
        private static partial int XGetPointerMapping(IntPtr display, [Out] byte[] map, int count);

        [LibraryImport("libX11.so.6")]
        private static partial int XSetPointerMapping(IntPtr display, byte[] map, int count);

        [LibraryImport("libX11.so.6")]
        private static partial int XSync(IntPtr display, int discard);
    }
}
