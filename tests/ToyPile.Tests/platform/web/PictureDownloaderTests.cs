/*
 * Runs the picture downloader against an HTTP server in the same process and checks the picture
 * delivered or the reason text of each refusal. Most tests pass a server handler to the Download
 * helper, which awaits DownloadAsync and returns its PictureResult; a refusal arrives there as a
 * result with an error, not as an exception. The first test uses the callback form instead, so it
 * has to step a host until the answer comes in. Handlers shape the failure: a late answer, a slow
 * body, too many bytes, a wrong type or a redirect.
 */
using System.Net;
using ToyPile.Platform;

namespace ToyPile.Tests.Platform.Web;

/// <summary>Picture downloads from a real server on this machine: within one second, within the size limit, and pictures only.</summary>
public sealed class PictureDownloaderTests
{
    private static readonly byte[] png = TestPictures.Png(8, 8, new Raylib_cs.Color(46, 204, 113, 255));

    /// <summary>
    /// Awaits the download before returning, so the server is disposed only once the answer is in;
    /// returning the task itself would close the server in the middle of the request.
    /// </summary>
    private static async Task<PictureResult> Download(Func<HttpListenerContext, CancellationToken, Task> answer, long maxBytes = PictureDownloader.MAX_BYTES)
    {
        using var server = new LoopbackServer(answer);
        var downloader = new PictureDownloader(new MainThreadDispatcher(), maxBytes: maxBytes);
        return await downloader.DownloadAsync(server.Path("promo.png"), TestContext.Current.CancellationToken);
    }

    [Fact]
    public void PictureReachesTheMainThreadAndAFailureLeavesTheOldPictureInPlace()
    {
        using var server = new LoopbackServer(c => c.Request.Url!.AbsolutePath == "/good.png"
            ? LoopbackServer.Write(c, png, contentType: "image/png")
            : LoopbackServer.Write(c, "<html>gone</html>", contentType: "text/html"));
        using var host = new HeadlessHost();
        var old = new Texture("built in", 2, 2);
        var shown = old;
        var thread = -1;
        var downloader = new PictureDownloader(host.scene.dispatcher);
        // Waits by wall clock because the answer comes over a real connection, and steps the host
        // meanwhile so that the callback can run on the stepping thread. Each call has its own
        // answered flag, so a second fetch cannot pass on the first one's answer.
        void Fetch(string path)
        {
            var answered = false;
            downloader.Download(server.Path(path), r =>
            {
                if (r.ok) shown = r.picture!;
                (answered, thread) = (true, Environment.CurrentManagedThreadId);
            });
            host.StepUntilWallClock(() => answered);
        }

        // The failure has to come first: after a good download the old picture would be gone and
        // this check would mean nothing.
        Fetch("not-a-picture.png");
        Assert.Same(old, shown);

        Fetch("good.png");
        Assert.Equal((8, 8), (shown.width, shown.height));
        Assert.Equal(Environment.CurrentManagedThreadId, thread);
    }

    [Fact]
    public async Task PictureThatTakesLongerThanOneSecondIsGivenUp()
    {
        var result = await Download(async (c, stopped) =>
        {
            await Task.Delay(TimeSpan.FromSeconds(1.5), stopped);
            await LoopbackServer.Write(c, png, contentType: "image/png");
        });

        Assert.False(result.ok);
        Assert.Equal("no answer within 1 s", result.error);
    }

    [Fact]
    public async Task PictureWhoseBodyTricklesPastOneSecondIsGivenUp()
    {
        var result = await Download(async (c, stopped) =>
        {
            c.Response.ContentLength64 = png.Length;
            // Ten bytes are flushed at once, so the answer has begun in time and only its body is
            // late. A limit that stopped counting at the headers would let this download through.
            await c.Response.OutputStream.WriteAsync(png.AsMemory(0, 10), stopped);
            await c.Response.OutputStream.FlushAsync(stopped);
            await Task.Delay(TimeSpan.FromSeconds(1.5), stopped);
            await c.Response.OutputStream.WriteAsync(png.AsMemory(10), stopped);
        });

        Assert.Equal("no answer within 1 s", result.error);
    }

    [Fact]
    public async Task PictureAnnouncedAsTooLargeIsRefusedBeforeItsBodyIsRead()
    {
        var sent = 0L;
        var result = await Download(async (c, stopped) =>
        {
            var chunk = new byte[64 * 1024];
            // Announces 4096 chunks of 65,536 bytes, 268,435,456 in all, which is 256 times the 1
            // MiB limit given below.
            c.Response.ContentLength64 = 4096 * chunk.Length;
            for (var i = 0; i < 4096; i++)
            {
                await c.Response.OutputStream.WriteAsync(chunk, stopped);
                // Counts a chunk only after its write has completed, so the total stays short when
                // the client hangs up.
                sent += chunk.Length;
            }
        }, maxBytes: 1024 * 1024);

        Assert.Equal($"the answer announces {4096 * 64 * 1024} bytes, more than the {1024 * 1024} allowed", result.error);
        Assert.True(sent < 4096L * 64 * 1024, "the download should have stopped long before the server sent it all");
    }

    [Fact]
    public async Task PictureWithoutALengthStopsAsSoonAsItPassesTheLimit()
    {
        var result = await Download(async (c, stopped) =>
        {
            // Chunked sending carries no length, so the limit can only be kept by counting what
            // arrives: 64 chunks of 64 KiB make 4 MiB against 1 MiB allowed.
            c.Response.SendChunked = true;
            var chunk = new byte[64 * 1024];
            // Begins the body with a real PNG, so the size and not the format is the reason for
            // refusal.
            png.CopyTo(chunk, 0);
            for (var i = 0; i < 64; i++) await c.Response.OutputStream.WriteAsync(chunk, stopped);
        }, maxBytes: 1024 * 1024);

        Assert.Equal($"the answer is larger than the {1024 * 1024} bytes allowed", result.error);
    }

    [Theory]
    [InlineData("text/html", "<html><body>Sign in to continue</body></html>", 200, "not a PNG or JPEG")]
    [InlineData("image/png", "", 404, "HTTP 404")]
    public async Task AnswerThatIsNotAPictureIsRefusedWithItsReason(string contentType, string body, int status, string reason)
    {
        var result = await Download((c, _) => LoopbackServer.Write(c, body, status, contentType));

        Assert.False(result.ok);
        Assert.Contains(reason, result.error);
    }

    [Fact]
    public async Task PictureRedirectedOnThisMachineArrivesButOneRedirectedToPlainHttpElsewhereIsNotFetched()
    {
        using var elsewhere = new LoopbackServer(c => LoopbackServer.Write(c, png, contentType: "image/png"), host: "0.0.0.0");
        using var server = new LoopbackServer(c => c.Request.Url!.AbsolutePath switch
        {
            "/moved.png" => LoopbackServer.Redirect(c, "/promo.png", 301),
            "/away.png" => LoopbackServer.Redirect(c, elsewhere.Path("promo.png").AbsoluteUri, 302),
            _ => LoopbackServer.Write(c, png, contentType: "image/png"),
        });
        var downloader = new PictureDownloader(new MainThreadDispatcher());

        var moved = await downloader.DownloadAsync(server.Path("moved.png"), TestContext.Current.CancellationToken);
        var away = await downloader.DownloadAsync(server.Path("away.png"), TestContext.Current.CancellationToken);

        Assert.True(moved.ok, moved.error);
        Assert.Equal($"redirected to {elsewhere.Path("promo.png")}, which is neither https nor on this machine; not followed", away.error);
        // The error text alone would not prove that the redirect was left alone; a request count
        // of zero does.
        Assert.Equal(0, elsewhere.requests);
    }
}
