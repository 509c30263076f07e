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
