namespace ToyPile.Platform;

/// <summary>The outcome of a picture download: the picture, or the reason there is none.</summary>
public sealed record PictureResult(Texture? picture, string error)
{
    public bool ok => picture != null;
}

/// <summary>
/// Downloads a picture off the main thread within a time-out and a size limit, checks and decodes it there, scaled
/// down to fit <paramref name="fitWithin"/>, and hands the result back through the scene's queue. Only a few
/// downloads of one downloader run at once, so a long list of pictures never has them all decoding side by side;
/// the others wait their turn, and each one's time-out starts with its turn. A failure of any kind is a result
/// with its reason, so the caller keeps the picture it had.
/// </summary>
public sealed class PictureDownloader(MainThreadDispatcher dispatcher, HttpClient? http = null, long maxBytes = PictureDownloader.MAX_BYTES,
    TimeSpan? timeout = null, int fitWithin = PictureDecoder.MAX_SIDE)
{
    /// <summary>A promotion picture is a few hundred kilobytes at most.</summary>
    public const long MAX_BYTES = 2 * 1024 * 1024;
    public static readonly TimeSpan TIMEOUT = TimeSpan.FromSeconds(1);
    /// <summary>Downloads under way at one time; a picture being decoded may briefly take its full size in memory.</summary>
    public const int MAX_AT_ONCE = 2;

    private readonly HttpClient http = http ?? WebHttp.shared;
    private readonly TimeSpan timeout = timeout ?? TIMEOUT;
    private readonly SemaphoreSlim turns = new(MAX_AT_ONCE);

    /// <summary>Starts the download; <paramref name="done"/> runs on the main thread with the result.</summary>
    public void Download(Uri address, Action<PictureResult> done) =>
        OffMainThread.Run(dispatcher, AnswerKinds.picture, () => DownloadAsync(address), done);

    /// <summary>The download itself, on whatever thread awaits it. Only the caller's own cancellation throws.</summary>
    public async Task<PictureResult> DownloadAsync(Uri address, CancellationToken cancel = default)
    {
        await turns.WaitAsync(cancel).ConfigureAwait(false);
        try
        {
            return await WebHttp.WithinTimeout(timeout, cancel, token => Request(address, token), Failed).ConfigureAwait(false);
        }
        finally
        {
            turns.Release();
        }
    }

    private async Task<PictureResult> Request(Uri address, CancellationToken cancel)
    {
        using var response = await WebHttp.GetAsync(http, address, null, cancel).ConfigureAwait(false);
        if (!response.IsSuccessStatusCode) return Failed(WebHttp.Describe(response));
        var (body, problem) = await WebHttp.ReadLimitedAsync(response, maxBytes, cancel).ConfigureAwait(false);
        if (body is null) return Failed(problem!);
        var picture = PictureDecoder.Decode(body, address.AbsoluteUri, out var decodeProblem, fitWithin);
        return picture != null ? new PictureResult(picture, "") : Failed(decodeProblem!);
    }

    private static PictureResult Failed(string error) => new(null, error);
}
