/*
 * Checks which addresses LinkOpener hands to the operating system's opener, and how. The opener
 * takes a log function, a switch for opening for real and a function that starts a process; the
 * tests replace the last, so the command is recorded and no browser starts. Open returns true when
 * the page was started or just named in the log, and false with one log line when it was refused
 * or the start failed.
 */
using System.ComponentModel;
using System.Diagnostics;
using ToyPile.Platform;

namespace ToyPile.Tests.Platform.Web;

/// <summary>Which addresses reach the system's opener, and in what form.</summary>
public sealed class LinkOpenerTests
{
    private readonly List<string> lines = [];
    private readonly List<ProcessStartInfo> started = [];

    private LinkOpener Opener(bool openForReal = true) => new(lines.Add, openForReal, command =>
    {
        started.Add(command);
        return true;
    });

    /// <summary>
    /// In the last row the space becomes %20 and the quote %22, while the semicolon and tilde stay.
    /// The whole address must remain a single entry in ArgumentList, with no shell to split or
    /// interpret it.
    /// </summary>
    [Theory]
    [InlineData("https://store.example/app?id=toy.pile&hl=en", "https://store.example/app?id=toy.pile&hl=en")]
    [InlineData("http://127.0.0.1:8080/page", "http://127.0.0.1:8080/page")]
    [InlineData("https://store.example/a b\";rm -rf ~", "https://store.example/a%20b%22;rm%20-rf%20~")]
    public void WebAddressGoesToTheSystemsOpenerAsOneArgumentWithoutAShell(string address, string argument)
    {
        Assert.True(Opener().Open(address));

        var command = Assert.Single(started);
        Assert.Equal(OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open", command.FileName);
        Assert.Equal([argument], command.ArgumentList);
        Assert.Equal("", command.Arguments);
        Assert.False(command.UseShellExecute);
        Assert.Empty(lines);
    }

    /// <summary>
    /// Covers other schemes, text that would read as an option or a path, an address without a
    /// scheme, and empty and null input. None may reach the start function.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://files.example/game.zip")]
    [InlineData("--help")]
    [InlineData("/usr/bin/xterm")]
    [InlineData("store.example/app")]
    [InlineData("")]
    [InlineData(null)]
    public void AnythingButAWebAddressIsRefusedWithOneLine(string? address)
    {
        Assert.False(Opener().Open(address));

        Assert.Empty(started);
        Assert.Single(lines, l => l.Contains("not an http or https address"));
    }

    [Fact]
    public void OpenerThatDoesNotOpenForRealOnlyNamesThePage()
    {
        Assert.True(Opener(openForReal: false).Open("https://store.example/app"));

        Assert.Empty(started);
        Assert.Equal(["link: would open https://store.example/app"], lines);
    }

    [Fact]
    public void MissingSystemOpenerGetsOneLine()
    {
        // Process.Start throws this exception when the program isn't found; Open must turn it into
        // false and a log line.
        var opener = new LinkOpener(lines.Add, openForReal: true, _ => throw new Win32Exception(2, "No such file or directory"));

        Assert.False(opener.Open("https://store.example/app"));
        Assert.Single(lines, l => l.Contains("cannot open https://store.example/app"));
    }

    [Fact]
    public void HeadlessSceneNamesPagesInsteadOfOpeningThem()
    {
        using var host = new HeadlessHost();
        // Replaced before the link is opened, so the list holds that one line and nothing is
        // printed.
        host.scene.log = new GameLog(writeToConsole: false);

        host.scene.links.Open("https://store.example/app");

        Assert.Equal(["link: would open https://store.example/app"], host.scene.log.Lines);
    }

    /// <summary>
    /// The last row's host merely begins with the loopback address, so the whole host has to be
    /// compared, not its start.
    /// </summary>
    [Theory]
    [InlineData("https://config.example/c.json", true)]
    [InlineData("http://127.0.0.1:9000/c.json", true)]
    [InlineData("http://localhost/c.json", true)]
    [InlineData("http://[::1]/c.json", true)]
    [InlineData("http://config.example/c.json", false)]
    [InlineData("http://127.0.0.1.config.example/c.json", false)]
    public void OnlyHttpsOrPlainHttpThatStaysOnThisMachineCountsAsSafe(string address, bool safe) =>
        Assert.Equal(safe, WebAddress.IsSecureOrLoopback(WebAddress.Http(address)!));
}
