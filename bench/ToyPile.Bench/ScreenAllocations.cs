using ToyPile.Assists;
using ToyPile.Composition;
using ToyPile.Core;
using ToyPile.Play;
using ToyPile.Platform;
using ToyPile.Screens;

namespace ToyPile.Bench;

/// <summary>
/// What a steady frame allocates on each screen a player meets: the headless scene is walked from the home screen
/// through the level list, the level's panel, play and the popups over it to the theme store, tapping the buttons a
/// player taps, and on each screen, once its animations are over, the frame's thread is counted over some frames.
/// </summary>
internal static class ScreenAllocations
{
    private sealed record Screen(string name, string expected, Action<HeadlessHost> reach);

    private static readonly Screen[] walk =
    [
        new("home", ScreenInFront.HOME, host => host.scene.FindObjectOfType<HomeController>()!.OnShow()),
        new("level list", ScreenInFront.LEVELS, host => Tap(host, "LevelsButton")),
        new("level info panel", ScreenInFront.LEVEL_INFO, host => host.scene.FindObjectOfType<LevelScreenController>()!.OnSelectLevel(0)),
        new("play (80 toys at rest)", ScreenInFront.PLAY, host =>
        {
            LevelInfo.Instance.HideLevelInfo();
            host.RunFor(1f);
            TutorialController.Instance.StopTutorial();
            host.RunFor(6f);
        }),
        // The gift's button shows only once the online time has come; the popup it opens is opened straight away.
        new("online reward popup", ScreenInFront.REWARD, host => RewardPopup(host).Open()),
        new("shop", ScreenInFront.SHOP, host =>
        {
            RewardPopup(host).OnHide();
            PutAwayMessage(host);
            Tap(host, "CoinButton");
        }),
        new("pause message", ScreenInFront.POPUP + PopupType.pause, host =>
        {
            Tap(host, "HomeButton");
            PutAwayMessage(host);
            Tap(host, "PauseButton");
        }),
        new("win message", ScreenInFront.POPUP + PopupType.result, host =>
        {
            PutAwayMessage(host);
            GoalManager.Instance.ShowWinPopup();
        }),
        new("theme store", ScreenInFront.THEMES, host =>
        {
            PutAwayMessage(host);
            host.scene.FindObjectOfType<HomeController>()!.OnShow();
            host.RunFor(1f);
            Tap(host, "ThemesButton");
        }),
    ];

    public static void Report(IReadOnlyList<Mesh> catalogue, int frames)
    {
        using var host = new HeadlessHost(seed: 11, rethrowErrors: false);
        host.scene.log = new GameLog(writeToConsole: false);
        GameScene.Build(host.scene, catalogue);
        // One thread, so that what the physics steps allocate is counted too.
        host.scene.physics.multithreadBodyThreshold = int.MaxValue;
        host.Step();
        ToysManager.Instance.chosenPile = 80;
        Console.WriteLine($"bytes allocated per steady frame, over {frames} frames after 2 s on each screen; load average {File.ReadAllText("/proc/loadavg").Split(' ')[0]}");
        foreach (var screen in walk)
        {
            host.Activate();
            screen.reach(host);
            host.RunFor(2f);
            var shown = ScreenInFront.Of(host.scene);
            host.Activate();
            var before = GC.GetAllocatedBytesForCurrentThread();
            host.Step(frames);
            var perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames;
            // A screen that did not come up is said so, not counted as the one asked for.
            var after = ScreenInFront.Of(host.scene);
            var note = shown == screen.expected && after == screen.expected ? "" : $" (NOT HELD: in front were {shown}, then {after})";
            Console.WriteLine($"  {screen.name,-24} {perFrame,10:F1} bytes{note}");
        }
    }

    // A player who has not scored for a while is reminded of the hint: that message is put away before the next screen.
    private static void PutAwayMessage(HeadlessHost host)
    {
        PopupController.Instance.OnHide();
        host.RunFor(1f);
    }

    private static RewardPopupController RewardPopup(HeadlessHost host) =>
        host.scene.Find("RewardCanvas")!.transform.GetChild(0).gameObject.GetComponent<RewardPopupController>()!;

    private static void Tap(HeadlessHost host, string button)
    {
        var target = host.scene.Find(button) ?? throw new InvalidOperationException($"no {button} in the scene");
        host.PointerPress(host.CentreOf(target));
        host.Step();
        host.PointerRelease();
        host.Step(2);
    }
}
