/*
 * Plays through the game's screens in one long test and checks that the scene holds the same
 * singletons afterwards as before. Singletons pairs the type name of each component derived from
 * SceneSingleton with the name of the object that owns it. The test takes that list from the
 * fixture's scene, steps through home, play, pause, hint and win, running the host between taps,
 * then takes the list again.
 */
using ToyPile.Core;
using ToyPile.Play;
using ToyPile.Platform;
using ToyPile.Screens;
using ToyPile.Tests.Play;

namespace ToyPile.Tests.Composition;

/// <summary>
/// Every scene singleton is made and wired by the composition root: none may come into being on an object of
/// its own because some screen asked for it first.
/// </summary>
public sealed class SceneWiringTests : IDisposable
{
    private readonly PlayFixture game = new();
    public void Dispose() => game.Dispose();

    private static bool IsSingleton(Component c)
    {
        // Climbs from the parent type, so indirect subclasses count too. IsGenericType has to be
        // tested first, because GetGenericTypeDefinition throws on a plain type.
        for (var t = c.GetType().BaseType; t != null; t = t.BaseType)
            if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(SceneSingleton<>)) return true;
        return false;
    }

    private List<(string type, string owner)> Singletons()
    {
        var found = new List<Component>();
        game.scene.FindObjectsOfType(found);
        return [.. found.Where(IsSingleton).Select(c => (c.GetType().Name, c.gameObject.name))];
    }

    [Fact]
    public void GoingThroughEveryScreenMakesNoSingletonOfItsOwn()
    {
        // Taken before the Instance reads below, so a singleton made by such a read would also
        // show up as a difference.
        var wired = Singletons();
        var home = game.home;
        var goals = GoalManager.Instance;
        var popup = PopupController.Instance;

        home.OnShow();
        game.host.RunFor(1f);
        home.PlayTappedMode(1);
        game.host.RunFor(4f);
        goals.DisplayPausePopup();
        game.host.RunFor(1f);
        popup.OnFirstButtonTapped();
        goals.DisplayUseHintPopup();
        game.host.RunFor(1f);
        popup.OnAdButtonTapped();
        popup.OnSecondButtonTapped();
        game.host.RunFor(1f);
        var (a, b) = game.SomePair();
        game.DropIntoCatchZone(a);
        game.host.RunFor(1f);
        game.DropIntoCatchZone(b);
        game.host.RunFor(1f);
        goals.ShowWinPopup();
        game.host.RunFor(3f);
        popup.OnFirstButtonTapped();
        game.host.RunFor(1f);
        home.OnShow();
        game.host.RunFor(1f);
        home.PlayTappedMode(3);
        game.host.RunFor(2f);
        goals.counter = 1;
        game.host.RunFor(2f);
        popup.OnSubButtonTapped();
        game.host.RunFor(1f);
        home.OnShow();
        game.host.RunFor(1f);
        home.PlayTappedMode(2);
        game.host.RunFor(2f);

        // The lists are compared in order, so an added, lost or moved singleton fails here.
        Assert.Equal(wired, Singletons());
        Assert.All(wired, s => Assert.NotEqual(s.type, s.owner));
    }
}
