using System.Text;
using CsCheck;
using ToyPile.Composition;
using ToyPile.Platform;

namespace ToyPile.Tests.Composition;

/// <summary>
/// A config.json damaged in every way a hand edit can damage it: the game reads what it can, each setting in force is
/// one the file gave or its default, and whatever it refuses it says in clear lines, one per problem.
/// </summary>
public sealed class OnlineSettingsFuzzTests : IDisposable
{
    private static readonly string[] samples =
    [
        """
        {
          // where the tunables come from
          "remote_config_url": "https://config.invalid/toypile",
          "upload_url": "http://127.0.0.1:9/events",
          "more_games": {"enable": true, "listGames": [{"url": "https://game.invalid/a", "imageURL": "https://game.invalid/a.png"}]},
          "ad_load_seconds": 2.5,
          "ad_fill_rate": "0.5",
        }
        """,
        """{"ad_fill_rate": 1, "ad_load_seconds": "0", "more_games": null}""",
    ];

    private readonly string dataDir = Directory.CreateTempSubdirectory("toypile-config-fuzz-").FullName;

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    [Fact]
    public void ADamagedConfigFileLeavesUsableSettingsAndSaysWhatItRefusedInClearLines() =>
        Gen.Frequency(
                (3, UntrustedInputs.Mutations([.. samples.Select(Encoding.UTF8.GetBytes)])),
                (1, UntrustedInputs.Json([.. OnlineSettings.names]).Select(Encoding.UTF8.GetBytes)))
            .EachReadSafely(Read, UntrustedInputs.Show, threads: 1);

    // Inputs the fuzzing found (and one of the same kind beside them), kept so that what it found stays fixed.
    [Theory]
    // an upload address that is a whole record
    [InlineData("{\"upload_url\": {\"ad_load_seconds\": \"68,1,60,9,114,187,130,102,159,67,95,27,182,94,196,85,191,131,3,179,85,31,164,132,72,87,-2,148,-2,37,121,150,112,142,134,157,183,27,171,150,15,68,1,60,9,114,187,130,102,159,67,95,27,182,94,196,85,191,131,3,179,85,31,164,132,72,87,-2,148,-2,37,121,150,112,142,134,157,183,27,171,150,15,68,1,60,9,114,187,130,102,159,67,95,27,182,94,196,85,191,131,3,179,85,31,164,132,72,87,-2,148,-2,37,121,150,112,142,134,157,183,27,171,150,15,68,1,60,9,114,187,130,102,159,67,95,27,182,94,196,85,191,131,3,179,85,31,164,132,72,87,-2,148,-2,37,121,150,112,142,134,157,183,27,171,150,15\"}}")]
    // a setting's name with a delete character in it
    [InlineData("{\"remote\u007Fconfig_url\": \"https://config.invalid/\"}")]
    // a number that clears the terminal
    [InlineData("{\"ad_fill_rate\": \"0.5\\n\\u001b[2J\"}")]
    public void AFoundFileIsReadWithClearLines(string file) => Read(System.Text.Encoding.UTF8.GetBytes(file));

    private void Read(byte[] file)
    {
        File.WriteAllBytes(Path.Combine(dataDir, PublisherSettings.FILE_NAME), file);
        var lines = new List<string>();
        var settings = OnlineSettings.Load(dataDir, _ => null, lines.Add);
        settings.UploadAddress(lines.Add);

        lines.ForEach(UntrustedInputs.AssertOneClearLine);
        Assert.InRange(settings.ads.loadSeconds, 0, 60);
        Assert.InRange(settings.ads.fillRate, 0, 1);
    }
}
