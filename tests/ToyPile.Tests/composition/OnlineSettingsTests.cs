/*
 * Loads the online settings from a config.json in a temporary folder and from a dictionary that
 * takes the place of the environment, then checks the values in force and the messages given. Load
 * and UploadAddress both report into the shared list of lines, so one count covers the two. The
 * undecodable files go through a separate game process instead, to see what a player would see
 * printed.
 */
using ToyPile.Composition;
using ToyPile.Platform;

namespace ToyPile.Tests.Composition;

/// <summary>The publisher's settings of the online side: read from config.json and the environment, checked, and documented.</summary>
public sealed class OnlineSettingsTests : IDisposable
{
    private readonly string dataDir = Directory.CreateTempSubdirectory("toypile-online-").FullName;
    private readonly Dictionary<string, string> environment = [];
    private readonly List<string> lines = [];

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    /// <summary>
    /// GetValueOrDefault gives null for a name that is not in the dictionary, so variables set on
    /// the machine cannot leak into the tests that load this way.
    /// </summary>
    private OnlineSettings Load() => OnlineSettings.Load(dataDir, environment.GetValueOrDefault, lines.Add);

    private void Config(string json) => File.WriteAllText(Path.Combine(dataDir, PublisherSettings.FILE_NAME), json);

    [Fact]
    public void WithNothingSetTheGameRunsOfflineWithAdvertsThatLoadInASecond()
    {
        var settings = Load();

        Assert.Equal(OnlineSettings.offline, settings);
        Assert.Null(settings.UploadAddress(lines.Add));
        Assert.Empty(lines);
    }

    [Fact]
    public void TheFileAndTheEnvironmentGiveEverySettingAndAMalformedFileGetsOneLineAndTheDefaults()
    {
        Config("""{"remote_config_url": "https://config.example/c", "more_games": {"enable": false}, "ad_fill_rate": 0.25}""");
        environment["TOYPILE_AD_LOAD_SECONDS"] = "0";
        environment["TOYPILE_UPLOAD_URL"] = "http://127.0.0.1:9/events";

        var settings = Load();
        // The more_games object is kept as its JSON text, not taken apart, so it is compared as a
        // string.
        Assert.Equal(("https://config.example/c", """{"enable": false}"""), (settings.remoteConfigUrl, settings.moreGames));
        Assert.Equal(new AdNetworkSettings { loadSeconds = 0, fillRate = 0.25f }, settings.ads);
        Assert.Equal(new Uri("http://127.0.0.1:9/events"), settings.UploadAddress(lines.Add));

        // The variables must go first, or they would still supply values and the result could not
        // equal the offline settings. The new file breaks off after a complete setting, and that
        // setting is dropped too. The single line at the end also shows that the good file above
        // caused no message.
        environment.Clear();
        Config("""{"remote_config_url": "https://config.example/c",""");
        Assert.Equal(OnlineSettings.offline, Load());
        Assert.Single(lines);
    }

    [Theory]
    [InlineData("http://analytics.example/events")]
    [InlineData("ftp://127.0.0.1/events")]
    [InlineData("not an address")]
    public void EventsAreSentOnlyOverHttpsOrToThisMachine(string address)
    {
        environment["TOYPILE_UPLOAD_URL"] = address;

        Assert.Null(Load().UploadAddress(lines.Add));
        Assert.Contains("events are kept on disk only", Assert.Single(lines));
    }

    public static TheoryData<string, byte[]> UndecodableConfigs => new()
    {
        { "half a surrogate pair in a setting's text", """{"upload_url": "\uD800"}"""u8.ToArray() },
        { "half a surrogate pair in a name", """{"\uDBFF": "x", "remote_config_url": "https://x.invalid/"}"""u8.ToArray() },
        { "a byte that is not UTF-8 in a name", [.. "{\"upload_"u8, 0xFF, .. "url\": \"https://x.invalid/\"}"u8] },
        { "a byte that is not UTF-8 in a setting's text", [.. "{\"remote_config_url\": \"https://x.invalid/"u8, 0xC3, .. "\"}"u8] },
    };

    [Theory]
    [MemberData(nameof(UndecodableConfigs))]
    public async Task AConfigFileWithTextThatCannotBeDecodedGetsOneLineAndTheGamePlaysOnItsDefaults(string what, byte[] config)
    {
        File.WriteAllBytes(Path.Combine(dataDir, PublisherSettings.FILE_NAME), config);

        var (code, output, errors) = await GameProcess.Run(["--headless", "--frames", "10", "--data-dir", dataDir]);

        Assert.True(code == 0, $"{what}: exit {code}: {errors}");
        Assert.Single(output.Split('\n'), l => l.StartsWith("config: ", StringComparison.Ordinal) && l.Contains("cannot be decoded"));
        // The second file also holds a well-formed remote_config_url; it must not be used, so no
        // fetch may be announced.
        Assert.DoesNotContain("Fetching data...", output);
    }

    [Fact]
    public void TheHelpAndTheReadmeNameEverySettingWithItsVariable()
    {
        // Five folders up from the test binaries; a change of the build's output layout breaks
        // this path.
        var readme = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", "..", "README.md"));
        // Going by the list of names means that a new setting fails here until the help and the
        // README both mention it.
        foreach (var name in OnlineSettings.names)
        {
            var variable = PublisherSettings.EnvironmentVariable(name);
            Assert.Contains(name, GameOptions.Usage);
            Assert.Contains(variable, GameOptions.Usage);
            Assert.Contains($"`{name}`", readme);
            Assert.Contains($"`{variable}`", readme);
        }
    }
}
