/*
 * Checks which value a publisher setting ends up with, given a config file, environment variables
 * and the caller's fallback. Each test prepares the file at ConfigPath, the environment dictionary
 * or both, and only then calls Load, which hands them to PublisherSettings with the accepted names
 * and a log sink. The tests then compare the settings with the collected lines, since a rejected
 * input must give both a usable value and a message. xUnit builds a new instance for each test, so
 * the folder, dictionary and log lines are not shared between tests.
 */
using System.Diagnostics;
using System.Text.Json.Nodes;
using ToyPile.Platform;

namespace ToyPile.Tests.Platform.Config;

/// <summary>The publisher's settings from config.json and the environment, and what a bad file leaves in force.</summary>
public sealed class PublisherSettingsTests : IDisposable
{
    private static readonly string[] names = ["remote_config_url", "upload_url", "more_games", "ad_fill_rate"];
    private readonly string dataDir = Directory.CreateTempSubdirectory("toypile-config-").FullName;
    /// <summary>
    /// Stands in for the process's variables, so no test changes the real ones; a missing key reads
    /// as null, which means unset.
    /// </summary>
    private readonly Dictionary<string, string> environment = [];
    private readonly List<string> lines = [];

    /// <summary>
    /// Recursive, because a test may leave a config file, a pipe or a folder inside.
    /// </summary>
    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    private string ConfigPath => Path.Combine(dataDir, PublisherSettings.FILE_NAME);

    private PublisherSettings Load() => PublisherSettings.Load(dataDir, names, environment.GetValueOrDefault, lines.Add);

    [Fact]
    public void WithoutFileOrEnvironmentEverySettingIsUnsetAndNothingIsSaid()
    {
        var settings = Load();

        Assert.All(names, n => Assert.Null(settings.Text(n)));
        Assert.Equal(0.25, settings.Number("ad_fill_rate", 0.25, 0, 1));
        Assert.Empty(lines);
    }

    [Fact]
    public void FileGivesTextsNumbersAndRecordsAsTheirText()
    {
        // The comment and the trailing comma are part of the test: strict JSON refuses both, yet
        // no line may be logged. The null must read as unset, also without a line.
        File.WriteAllText(ConfigPath, """
            {
              // comments are allowed, as people edit this file by hand
              "remote_config_url": "https://config.example/toypile.json",
              "ad_fill_rate": 0.5,
              "more_games": { "enable": true, "listGames": [ { "url": "https://store.example/a", "imageURL": "" } ] },
              "upload_url": null,
            }
            """);

        var settings = Load();

        Assert.Equal("https://config.example/toypile.json", settings.Text("remote_config_url"));
        Assert.Equal(0.5, settings.Number("ad_fill_rate", 1, 0, 1));
        // A record comes back as JSON text, so it is parsed here and the check does not depend on
        // its spacing.
        Assert.Equal("https://store.example/a", JsonNode.Parse(settings.Text("more_games")!)!["listGames"]![0]!["url"]!.GetValue<string>());
        Assert.Null(settings.Text("upload_url"));
        Assert.Empty(lines);
    }

    [Fact]
    public void EnvironmentReplacesTheFileUnderTheNameInCapitals()
    {
        File.WriteAllText(ConfigPath, """{ "remote_config_url": "https://file.example/", "upload_url": "https://file.example/up" }""");
        environment["TOYPILE_REMOTE_CONFIG_URL"] = "http://127.0.0.1:8080/config";
        // Zero is the lower bound and must be accepted; were it refused, the fallback of 1 would
        // show below.
        environment["TOYPILE_AD_FILL_RATE"] = "0";
        environment["TOYPILE_UPLOAD_URL"] = "";

        var settings = Load();

        Assert.Equal("TOYPILE_MORE_GAMES", PublisherSettings.EnvironmentVariable("more_games"));
        Assert.Equal("http://127.0.0.1:8080/config", settings.Text("remote_config_url"));
        Assert.Equal(0, settings.Number("ad_fill_rate", 1, 0, 1));
        Assert.Equal("", settings.Text("upload_url"));
    }

    public static TheoryData<string, Action<string>, string> BadFiles => new()
    {
        { "malformed JSON", p => File.WriteAllText(p, """{ "remote_config_url": "https://x.example/" """), "is not valid JSON" },
        { "an empty file", p => File.WriteAllText(p, ""), "is not valid JSON" },
        { "a list, not an object", p => File.WriteAllText(p, """["remote_config_url"]"""), "not an object of settings" },
        { "too big", p => File.WriteAllText(p, "{\"upload_url\": \"" + new string('x', (int)PublisherSettings.MAX_FILE_BYTES) + "\"}"), "is too big" },
        { "a folder", p => Directory.CreateDirectory(p), "is a folder" },
        { "half a surrogate pair in a setting's text", p => File.WriteAllText(p, """{ "remote_config_url": "https://x.invalid/", "upload_url": "\uD800" }"""), "cannot be decoded" },
        { "half a surrogate pair in a name", p => File.WriteAllText(p, """{ "remote_config_url": "https://x.invalid/", "\uDFFF": 1 }"""), "cannot be decoded" },
        { "a Latin-1 byte, not UTF-8", p => File.WriteAllBytes(p, [.. "{ \"remote_config_url\": \"https://x.invalid/\", \"upload_url\": \"caf"u8, 0xE9, .. "\" }"u8]), "cannot be decoded" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void BadFileGetsOneLineAndTheDefaultsWhileTheEnvironmentStillApplies(string what, Action<string> make, string said)
    {
        make(ConfigPath);
        environment["TOYPILE_UPLOAD_URL"] = "https://env.example/up";

        var settings = Load();

        Assert.True(lines.Count == 1 && lines[0].Contains(said), $"{what}: {string.Join(" | ", lines)}");
        // Some rows hold a readable remote_config_url beside the broken part; null here shows that
        // the whole file is dropped, not just the bad setting.
        Assert.Null(settings.Text("remote_config_url"));
        Assert.Equal("https://env.example/up", settings.Text("upload_url"));
    }

    [Fact]
    public async Task PipeInPlaceOfTheFileIsRefusedWithoutWaitingForAWriter()
    {
        if (OperatingSystem.IsWindows()) Assert.Skip("named pipes do not live among files here");
        using (var mkfifo = Process.Start("mkfifo", ConfigPath)) await mkfifo.WaitForExitAsync(TestContext.Current.CancellationToken);

        // Opening a pipe for reading normally blocks until a writer comes, and none does here.
        // Load therefore runs on another thread, and the time limit turns a hang into a failure.
        var settings = await Task.Run(Load, TestContext.Current.CancellationToken).WaitAsync(TimeSpan.FromSeconds(10), TestContext.Current.CancellationToken);

        Assert.Null(settings.Text("remote_config_url"));
        Assert.Single(lines, l => l.Contains("is not a regular file"));
    }

    [Fact]
    public void UnknownNameInTheFileIsReportedAndTheKnownOnesStillApply()
    {
        File.WriteAllText(ConfigPath, """{ "remot_config_url": "https://typo.example/", "upload_url": "https://up.example/" }""");

        var settings = Load();

        Assert.Equal("https://up.example/", settings.Text("upload_url"));
        Assert.Single(lines, l => l.Contains("'remot_config_url'"));
    }

    /// <summary>
    /// NaN has its own row because it parses as a double, yet every comparison with a bound is
    /// false.
    /// </summary>
    [Theory]
    [InlineData("often", "not a number")]
    [InlineData("1.5", "not a number from 0 to 1")]
    [InlineData("-0.1", "not a number from 0 to 1")]
    [InlineData("NaN", "not a number")]
    public void NumberThatIsNotOneInRangeGivesTheFallbackWithOneLine(string value, string said)
    {
        environment["TOYPILE_AD_FILL_RATE"] = value;

        Assert.Equal(0.75, Load().Number("ad_fill_rate", 0.75, 0, 1));
        Assert.Single(lines, l => l.Contains(said) && l.Contains("ad_fill_rate"));
    }

    [Fact]
    public void AskingForASettingThatWasNotNamedIsAFaultOfTheCaller() =>
        Assert.Throws<ArgumentException>(() => Load().Text("not_named"));
}
