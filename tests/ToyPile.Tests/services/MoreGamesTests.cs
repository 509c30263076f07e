/*
 * Runs the cross-promotion panel inside a PlayFixture game and checks what it shows, what a tap
 * opens and which downloaded pictures it keeps. A test hands JSON to SetupConfig, raises a message
 * or calls Show, then reads the panel, the event journal and the scene's log. The panel and
 * messages are reached through static Instance properties, and tests that configure the panel
 * before raising a message call Activate on their own host first. Picture tests use loopback
 * servers and step the game against the wall clock, because real downloads do not follow game
 * time.
 */
using ToyPile.Platform;
using ToyPile.Screens;
using ToyPile.Services;
using ToyPile.Tests.Platform.Web;
using ToyPile.Tests.Play;

namespace ToyPile.Tests.Services;

/// <summary>The cross-promotion panel on the messages: which game it shows, what a tap opens, and downloaded pictures.</summary>
public sealed class MoreGamesTests : IDisposable
{
    private readonly PlayFixture game = new(prepare: scene => scene.log = new GameLog(writeToConsole: false));
    /// <summary>
    /// Servers added here are stopped by Dispose even when an assertion fails; the long-list test
    /// also uses the list as its lock object.
    /// </summary>
    private readonly List<LoopbackServer> servers = [];

    public void Dispose()
    {
        servers.ForEach(s => s.Dispose());
        game.Dispose();
    }

    private static MoreGames panel => MoreGames.Instance;
    private PopupController popup => PopupController.Instance;

    private void Message(PopupBase record) => game.ShowMessage(record);

    /// <summary>
    /// Holds the pointer down over one step and releases it before the next, so press and release
    /// fall in different frames; the two steps after that let the click be handled before a test
    /// reads the journal.
    /// </summary>
    private void TapThePanel()
    {
        game.host.PointerPress(game.host.CentreOf(game.scene.Find("MoreGamesButton")!));
        game.host.Step();
        game.host.PointerRelease();
        game.host.Step(2);
    }

    /// <summary>
    /// Single() throws unless the event carries exactly one parameter, and callers compare the
    /// whole list, so a click logged twice fails as well.
    /// </summary>
    private List<string> Clicks() =>
        [.. EventJournal.Instance.events.Where(e => e.name == AnalyticsEventManager.moreGameClick).Select(e => e.parameters.Single().value)];

    /// <summary>
    /// The hint needs its own PopupHint record; the other three kinds are a PopupResult with its
    /// type replaced.
    /// </summary>
    [Theory]
    [InlineData(PopupType.result, true)]
    [InlineData(PopupType.pause, true)]
    [InlineData(PopupType.extratime, true)]
    [InlineData(PopupType.hint, false)]
    public void EveryMessageButTheHintReminderShowsThePanelAndItGoesWhenTheMessageHasGone(PopupType type, bool shows)
    {
        Message(type == PopupType.hint ? new PopupHint() : new PopupResult { type = type });
        Assert.Equal(shows, panel.IsShowing());

        // Hiding is given 0.6 s of game time before the check, and the holder must then be
        // inactive too, not merely reported as not showing.
        popup.OnHide();
        game.host.RunFor(0.6f);
        Assert.False(panel.IsShowing());
        Assert.False(panel.holder!.activeSelf);
    }

    /// <summary>
    /// An entry whose link is empty or has a javascript: or file: scheme opens DEFAULT_BRAND_URL,
    /// and the click event must carry that address rather than the configured one.
    /// </summary>
    [Theory]
    [InlineData("https://store.example/toypile-friends", "https://store.example/toypile-friends")]
    [InlineData("", MoreGames.DEFAULT_BRAND_URL)]
    [InlineData("javascript:alert(1)", MoreGames.DEFAULT_BRAND_URL)]
    [InlineData("file:///etc/passwd", MoreGames.DEFAULT_BRAND_URL)]
    public void ATapLogsAndOpensTheLinkActuallyOpenedAndOnlyAWebPageLeavesTheGame(string link, string opened)
    {
        game.host.Activate();
        panel.SetupConfig($$"""{"enable": true, "listGames": [{"url": "{{link}}", "imageURL": ""}]}""");
        Message(new PopupResult());

        TapThePanel();

        Assert.Equal([opened], Clicks());
        Assert.Contains($"link: would open {opened}", game.scene.log.Lines);
    }

    /// <summary>
    /// The enable flag governs what a message shows by itself, while a direct Show(0) ignores it.
    /// With one entry in the list, 1 is the first index past the end and -1 the one before the
    /// start; both give DEFAULT_GAME_URL and the default picture.
    /// </summary>
    [Fact]
    public void SwitchedOffTheDefaultShowNothingButAnEntryAskedForShowsAndAnIndexOutsideTheListShowsTheFeaturedGame()
    {
        game.host.Activate();
        panel.SetupConfig("""{"enable": false, "listGames": [{"url": "https://store.example/a", "imageURL": ""}]}""");
        Message(new PopupResult());
        Assert.False(panel.IsShowing());

        panel.Show(0);
        Assert.Equal((true, "https://store.example/a"), (panel.IsShowing(), panel.url));
        foreach (var outside in new[] { 1, -1 })
        {
            panel.Show(outside);
            Assert.Equal((MoreGames.DEFAULT_GAME_URL, panel.defaultImage), (panel.url, panel.buttonImage!.sprite));
        }
    }

    [Fact]
    public void AnEmptyListShowsTheFeaturedGameAndMalformedJsonLeavesTheConfigurationAsItWas()
    {
        game.host.Activate();
        panel.SetupConfig("""{"enable": true, "listGames": []}""");
        var inForce = panel.config;
        panel.SetupConfig("""{"enable": true, "listGames": [""");
        // Compares references, so replacing the configuration with an equal copy would fail too.
        // The empty list therefore stays in force, and the tap below opens DEFAULT_GAME_URL, not
        // the brand address used for an entry with a bad link.
        Assert.Same(inForce, panel.config);
        Assert.Contains(game.scene.log.Lines, l => l.StartsWith("more games: the configuration is not used because", StringComparison.Ordinal));

        Message(new PopupResult());
        TapThePanel();
        Assert.Equal([MoreGames.DEFAULT_GAME_URL], Clicks());
        Assert.NotNull(panel.defaultImage);
    }

    [Fact]
    public void APictureThatIsSlowTooLargeOrNotAPictureLeavesTheEntryAsItWasAndAGoodOneReplacesIt()
    {
        var good = TestPictures.Png(24, 16, Raylib_cs.Color.Orange);
        var server = new LoopbackServer(async (context, stopped) =>
        {
            // Each refused path breaks one rule: /slow answers after 1.5 s against a 1 s limit,
            // /large is one byte over MAX_BYTES, and /text claims to be image/png but holds HTML,
            // so the content decides and not the header.
            switch (context.Request.Url!.AbsolutePath)
            {
                case "/slow":
                    await Task.Delay(1500, stopped);
                    await LoopbackServer.Write(context, good, contentType: "image/png");
                    break;
                case "/large": await LoopbackServer.Write(context, new byte[PictureDownloader.MAX_BYTES + 1], contentType: "image/png"); break;
                case "/text": await LoopbackServer.Write(context, "<html>not a picture</html>", contentType: "image/png"); break;
                default: await LoopbackServer.Write(context, good, contentType: "image/png"); break;
            }
        });
        servers.Add(server);
        string[] paths = ["slow", "large", "text", "good"];
        var entries = string.Join(",", paths.Select(p => $$"""{"url": "https://store.example/{{p}}", "imageURL": "{{server.Path(p)}}"}"""));

        game.host.Activate();
        panel.SetupConfig($$"""{"enable": true, "listGames": [{{entries}}]}""");
        // Waits for three log lines and the fourth entry's picture together, since the downloads
        // may finish in any order.
        game.host.StepUntilWallClock(() => game.scene.log.Lines.Count(l => l.StartsWith("more games: picture ", StringComparison.Ordinal)) == 3
            && panel.config.listGames[3].Image() != null);

        Assert.Equal([null, null, null], panel.config.listGames.Take(3).Select(g => g.Image()));
        Assert.Equal((24, 16), (panel.config.listGames[3].Image()!.width, panel.config.listGames[3].Image()!.height));
        Assert.Contains(game.scene.log.Lines, l => l.Contains("/slow not used: no answer within 1 s", StringComparison.Ordinal));
        Assert.Contains(game.scene.log.Lines, l => l.Contains("/large not used: the answer announces", StringComparison.Ordinal));
        Assert.Contains(game.scene.log.Lines, l => l.Contains("/text not used: the download is not a PNG or JPEG picture", StringComparison.Ordinal));
    }

    [Fact]
    public void ALongListOfLargePicturesDownloadsAFewAtATimeAndKeepsThemAtTheButtonsSizeWithinTheirTotal()
    {
        var large = TestPictures.Png(1024, 1024, Raylib_cs.Color.SkyBlue);
        var wide = TestPictures.Png(2048, 300, Raylib_cs.Color.Gold);
        int inFlight = 0, mostAtOnce = 0;
        var server = new LoopbackServer(async (context, stopped) =>
        {
            var now = Interlocked.Increment(ref inFlight);
            // Handlers run concurrently, and taking the maximum is a read followed by a write, so
            // it needs the lock although the counter itself is interlocked.
            lock (servers) mostAtOnce = Math.Max(mostAtOnce, now);
            await Task.Delay(20, stopped);
            // Counted down before the answer is written: the client may begin its next download as
            // soon as it has this one, and a later decrement could count both and exceed the limit
            // wrongly.
            Interlocked.Decrement(ref inFlight);
            await LoopbackServer.Write(context, context.Request.Url!.AbsolutePath == "/wide" ? wide : large, contentType: "image/png");
        });
        servers.Add(server);
        var entries = string.Join(",", Enumerable.Range(0, 40).Select(i => $$"""{"url": "", "imageURL": "{{server.Path(i == 0 ? "wide" : $"large{i}")}}"}"""));

        game.host.Activate();
        panel.SetupConfig($$"""{"enable": true, "listGames": [{{entries}}]}""");
        bool Refused(string line) => line.Contains("not used: the list's pictures would take more than", StringComparison.Ordinal);
        // An entry ends either with a picture or with a refusal line, so the wait is over when the
        // two counts add up to 40.
        game.host.StepUntilWallClock(() => panel.config.listGames.Count(g => g.Image() != null) + game.scene.log.Lines.Count(Refused) == 40);

        var kept = panel.config.listGames.Select(g => g.Image()).OfType<Texture>().ToList();
        // The 2048 x 300 picture is scaled to a width of 170 with its proportions kept: 300 * 170
        // / 2048 = 24.9, rounded to 25. The square ones become 170 x 170.
        Assert.Equal((170, 25), (panel.config.listGames[0].Image()!.width, panel.config.listGames[0].Image()!.height));
        Assert.All(kept.Skip(1), p => Assert.Equal((170, 170), (p.width, p.height)));
        // A kept square takes 170 * 170 * 4 = 115,600 bytes. A total within one square of the
        // maximum shows that pictures were refused because the room had run out, not earlier.
        Assert.InRange(kept.Sum(p => (long)p.pixels.Length), MoreGames.MAX_PICTURE_BYTES - 170 * 170 * 4, MoreGames.MAX_PICTURE_BYTES);
        Assert.Equal(40 - kept.Count, game.scene.log.Lines.Count(Refused));
        Assert.InRange(mostAtOnce, 1, PictureDownloader.MAX_AT_ONCE);
    }
}
