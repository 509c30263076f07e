/*
 * Runs the game under foreign cultures and compares its stored values, events and log lines with
 * exact text. Each test passes its whole body to Under, so the scene is built, stepped and checked
 * with the culture in force. One test follows a stored count and the events sent, the other the
 * warnings that quote refused numbers.
 */
using System.Globalization;
using System.Numerics;
using ToyPile.Core;
using ToyPile.Platform;
using ToyPile.Services;
using ToyPile.Tests.Ads;

namespace ToyPile.Tests.Composition;

/// <summary>
/// A player's machine may write numbers and dates its own way (a decimal comma, an Arabic minus, another calendar);
/// what the game stores, sends and logs reads the same on every machine.
/// </summary>
public sealed class CultureTests
{
    /// <summary>
    /// de-DE brings the decimal comma, ar-SA the other calendar and minus.
    /// </summary>
    public static TheoryData<string> Cultures => ["de-DE", "ar-SA"];

    private static void Under(string culture, Action run)
    {
        var machine = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = new CultureInfo(culture);
        try
        {
            run();
        }
        finally
        {
            // Put back even when an assertion throws, or later code in the same context would run
            // under the foreign culture.
            CultureInfo.CurrentCulture = machine;
        }
    }

    [Theory]
    [MemberData(nameof(Cultures))]
    public void TheStoredVideoCountAndTheSentLevelKeepPlainDigitsAndTheGregorianDate(string culture) => Under(culture, () =>
    {
        // The count starts at 7 under today's date, so one video must make it 8 with the date text
        // unchanged.
        using var play = new AdsFixture(prepare: scene => scene.store.SetText(DataKeys.keynameAdVideoCount, $"7#{AdsFixture.TodayText}"));
        play.host.RunFor(3.2f);
        play.game.Start(ModeGameplay.mode1, level: 12);
        play.host.RunFor(1.2f);
        play.ads.ShowAdsVideo(() => { });
        play.host.Step(2);

        Assert.Equal($"8#{AdsFixture.TodayText}", play.scene.store.GetText(DataKeys.keynameAdVideoCount, ""));
        Assert.Contains("level_start_mode1 level_name=12", play.events);
        Assert.Contains("ad_view_perday ad_type=video", play.events);
    });

    [Theory]
    [MemberData(nameof(Cultures))]
    public void NumbersInTheLogKeepThePointAndThePlainMinus(string culture) => Under(culture, () =>
    {
        using var host = new HeadlessHost();
        var box = host.scene.CreateObject("box");
        // A negative fraction tests the minus and the point at once: de-DE formatting would print
        // -1,5.
        box.AddComponent<Rigidbody>().mass = -1.5f;
        box.transform.MoveTo(Vector3.One, -0.25f);
        host.Step();

        Assert.Contains("physics: box (Rigidbody): mass -1.5 must be above zero; keeping 1", host.scene.log.Lines);
        Assert.Contains("Tween of 'box': duration -0.25 is not a time; using 0", host.scene.log.Lines);
    });
}
