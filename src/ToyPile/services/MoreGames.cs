using ToyPile.Core;
using ToyPile.Platform;

namespace ToyPile.Services;

/// <summary>
/// A small panel on the messages that advertises another game of the maker: one picture on a button, and a tap
/// opens that game's store page in the browser and logs the click. The games come from the scene's configuration,
/// which a JSON form of the same record can replace; pictures named by link are downloaded within a second and a
/// size limit, a few at a time, and one that fails leaves the entry's picture as it was. A downloaded picture is
/// kept only at the size of the button's picture, and all of them together within <see cref="MAX_PICTURE_BYTES"/>,
/// so a long list of huge pictures cannot take the memory.
/// </summary>
public sealed class MoreGames : SceneSingleton<MoreGames>
{
    /// <summary>The maker's page listing its games.</summary>
    public const string DEFAULT_BRAND_URL = "https://games.toypile.example/";
    /// <summary>The store page of the featured game.</summary>
    public const string DEFAULT_GAME_URL = "https://games.toypile.example/sock-sorter/";
    /// <summary>The downloaded pictures of the list together: a few dozen at the button's size.</summary>
    public const long MAX_PICTURE_BYTES = 4 * 1024 * 1024;

    public GameObject? holder;
    public Button? button;
    /// <summary>The button's picture.</summary>
    public Image? buttonImage;
    public Texture? defaultImage;
    public MoreGamesConfig defaultConfig = new();
    public MoreGamesConfig config = new();
    public string url = "";

    private PictureDownloader? downloader;

    // A second panel takes its whole object with it.
    protected internal override void Awake()
    {
        if (Instance != this)
        {
            Scene.Destroy(gameObject);
            return;
        }
        if (button != null)
        {
            button.onClick.RemoveAllListeners();
            button.onClick.AddListener(OnTapped);
        }
        config = defaultConfig;
    }

    /// <summary>When enabled: a game picked at random (or the featured one when there is none), and the panel shows.</summary>
    public void Show()
    {
        if (!config.enable) return;
        if (config.listGames.Count > 0) DisplayInfo(config.listGames[scene.random.Range(0, config.listGames.Count)]);
        else DisplayDefaultInfo();
        holder?.SetActive(true);
    }

    /// <summary>That entry, or the featured game for an index outside the list; shows whether enabled or not.</summary>
    public void Show(int index)
    {
        if (index >= 0 && index < config.listGames.Count) DisplayInfo(config.listGames[index]);
        else DisplayDefaultInfo();
        holder?.SetActive(true);
    }

    public void Hide() => holder?.SetActive(false);

    public bool IsShowing() => holder is { activeInHierarchy: true };

    public void DisplayInfo(GameInfo info)
    {
        if (buttonImage != null) buttonImage.sprite = info.Image();
        url = info.url;
    }

    public void DisplayDefaultInfo() => DisplayInfo(new GameInfo(defaultImage, DEFAULT_GAME_URL));

    /// <summary>
    /// Opens the entry's page, or the maker's page when the entry has no link or one that is not a web page (a
    /// configuration may name anything; only http and https leave the game), and logs the link actually opened.
    /// </summary>
    public void OnTapped()
    {
        if (string.IsNullOrEmpty(url)) url = DEFAULT_BRAND_URL;
        else if (WebAddress.Http(url) is null)
        {
            scene.log.Line($"more games: '{url}' is not an http or https address; the maker's page opens instead");
            url = DEFAULT_BRAND_URL;
        }
        AnalyticsEventManager.Instance.LogMoreGameEvent(url);
        scene.links.Open(url);
    }

    /// <summary>Replaces the configuration with the one in the JSON and starts its picture downloads; JSON that gives no record changes nothing.</summary>
    public void SetupConfig(string configJson)
    {
        if (MoreGamesConfig.Parse(configJson, out var problem) is not { } parsed)
        {
            scene.log.Line($"more games: the configuration is not used because {problem}");
            return;
        }
        config = parsed;
        foreach (var entry in config.listGames)
        {
            if (entry.imageURL.Length == 0) continue;
            var (address, game) = (entry.imageURL, entry);
            scene.dispatcher.Enqueue(() => DownloadImage(address, game));
        }
    }

    /// <summary>Downloads one picture into the entry; it reaches the button at the entry's next showing.</summary>
#pragma warning disable IDE1006 // the parameter keeps the name the game was designed with
    public void DownloadImage(string MediaUrl, GameInfo gameInfo)
#pragma warning restore IDE1006
    {
        if (WebAddress.Http(MediaUrl) is not { } address)
        {
            scene.log.Line($"more games: picture '{MediaUrl}' is not an http or https address; not downloaded");
            return;
        }
        downloader ??= new PictureDownloader(scene.dispatcher, fitWithin: PictureSide());
        downloader.Download(address, result =>
        {
            if (result.picture is not { } picture)
                scene.log.Line($"more games: picture {address.AbsoluteUri} not used: {result.error}");
            else if (DownloadedBytes(besides: gameInfo) + picture.pixels.Length > MAX_PICTURE_BYTES)
                scene.log.Line($"more games: picture {address.AbsoluteUri} not used: the list's pictures would take more than {MAX_PICTURE_BYTES} bytes");
            else gameInfo.SetImage(picture);
        });
    }

    // Downloaded pictures are kept no larger than the button shows them.
    private int PictureSide() => buttonImage is { } shown
        ? Math.Max(1, (int)MathF.Ceiling(Math.Max(shown.rectTransform.sizeDelta.X, shown.rectTransform.sizeDelta.Y)))
        : PictureDecoder.MAX_SIDE;

    // What the list's downloaded pictures take now, leaving out the entry whose picture is about to be replaced.
    private long DownloadedBytes(GameInfo besides) => config.listGames
        .Where(g => g != besides && g.imageURL.Length > 0 && g.image != null)
        .Sum(g => (long)g.image!.pixels.Length);
}
