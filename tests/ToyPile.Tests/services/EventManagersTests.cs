/*
 * Drives the analytics and social managers inside a PlayFixture scene. One test adds a second
 * manager of each kind and compares which instance stays registered and which object is destroyed.
 * The other wins a level and reads the resulting events from the shared EventJournal.
 */
using ToyPile.Core;
using ToyPile.Platform;
using ToyPile.Play;
using ToyPile.Services;
using ToyPile.Tests.Play;

namespace ToyPile.Tests.Services;

/// <summary>The two event managers as scene components: who stays registered, and what the game's moments log.</summary>
public sealed class EventManagersTests : IDisposable
{
    private readonly PlayFixture game = new();
    public void Dispose() => game.Dispose();

    private static List<string> events => [.. EventJournal.Instance.events.Select(e => $"{e.sink}: {e}")];

    [Fact]
    public void ASecondAnalyticsManagerLeavesTheFirstRegisteredAndASecondSocialManagerTakesItsObjectAway()
    {
        game.host.Activate();
        var (analytics, social) = (AnalyticsEventManager.Instance, SocialSdkManager.Instance);
        var spare = game.scene.CreateObject("Spare");
        var second = spare.AddComponent<AnalyticsEventManager>();
        var other = game.scene.CreateObject("Other");
        other.AddComponent<SocialSdkManager>();
        // The duplicates are judged only after a step of the scene has run with them in it.
        game.host.Step();

        Assert.Same(analytics, AnalyticsEventManager.Instance);
        Assert.False(second.destroyed);
        Assert.Same(social, SocialSdkManager.Instance);
        Assert.True(other.destroyed);
    }

    [Fact]
    public void WinningLevelSevenOfTheMissingPartsModeLogsTheSocialEventThenTheLevelEvent()
    {
        game.host.RunFor(3.2f);
        game.Start(ModeGameplay.mode2, level: 7);
        // Drops what starting the level logged, so the exact comparison below sees the win alone.
        EventJournal.Instance.Forget();

        GoalManager.Instance.DisplayWinPopup();

        Assert.Equal(["social: complete_levels", "analytics: level_complete_mode2 level_name=7"], events);
    }
}
