using System.Numerics;
using ToyPile.Assists;
using ToyPile.Composition;
using ToyPile.Core;
using ToyPile.Play;
using ToyPile.Platform;
using ToyPile.Screens;

namespace ToyPile.Tests.Play;

/// <summary>The whole game scene in the headless host, with a fixed seed, waiting for a level to be started.</summary>
public sealed class PlayFixture : IDisposable
{
    public readonly HeadlessHost host;
    private static readonly Lazy<IReadOnlyList<Mesh>> catalogue = new(ToyCatalogue.Build);

    /// <param name="prepare">Runs on the new scene before the game is built into it: its store, log or wall clock.</param>
    /// <param name="tutorial">Lets the first level's guided moves run; otherwise each level's play begins with them skipped.</param>
    public PlayFixture(int seed = 3, IAudioOutput? audio = null, OnlineSettings? online = null, Action<Scene>? prepare = null, bool tutorial = false)
    {
        keepsTutorial = tutorial;
        host = new HeadlessHost(seed);
        if (audio != null) host.scene.audio = audio;
        prepare?.Invoke(host.scene);
        home = GameScene.Build(host.scene, catalogue.Value, online).home;
        host.Step();
    }

    public readonly HomeController home;
    private readonly bool keepsTutorial;

    public Scene scene => host.scene;
    public ToysManager toys => ToysManager.Instance;
    public List<GameObject> pile => ToysManager.listToy;
    public PlayHud hud => scene.FindObjectOfType<PlayHud>() ?? throw new InvalidOperationException("the scene has no play screen");

    /// <summary>Replaces the level table of a mode with one whose every entry is the given value.</summary>
    public void SetTotals(ModeGameplay mode, int total)
    {
        var text = string.Join(",", Enumerable.Repeat(total, 100));
        switch (mode)
        {
            case ModeGameplay.mode1: toys.mode1TotalStr = text; break;
            case ModeGameplay.mode2: toys.mode2TotalStr = text; break;
            default: toys.mode3TotalStr = text; break;
        }
    }

    /// <summary>Starts a level as the home screen does and passes its level info panel: play has begun on return.</summary>
    public void Start(ModeGameplay mode, int level = -1)
    {
        host.Activate();
        LevelManager.Instance.StartMode(mode, level);
        PassLevelInfo();
    }

    /// <summary>Slides the level info panel away, as its START button does, and waits until it has gone.</summary>
    public void PassLevelInfo()
    {
        host.Activate();
        LevelInfo.Instance.HideLevelInfo();
        host.StepUntil(() => !LevelInfo.Instance.IsShowing(), 60, "the level info panel to slide away");
        if (!keepsTutorial) TutorialController.Instance.StopTutorial();
    }

    /// <summary>Starts a level and lets the pile rain in and settle.</summary>
    public void StartAndSettle(ModeGameplay mode, int level = -1)
    {
        Start(mode, level);
        host.RunFor(4f);
    }

    /// <summary>A tap of the mouse at a frame point: pressed for a frame, released, and two frames for what it starts.</summary>
    public void Tap(Vector2 at)
    {
        host.PointerPress(at);
        host.Step();
        host.PointerRelease();
        host.Step(2);
    }

    /// <summary>A tap on the middle of an object of the interface.</summary>
    public void Tap(GameObject ui) => Tap(host.CentreOf(ui));

    /// <summary>Shows a message through the popup and lets it slide in.</summary>
    public void ShowMessage(PopupBase record)
    {
        host.Activate();
        PopupController.Instance.popupData = record;
        PopupController.Instance.Show();
        host.RunFor(0.6f);
    }

    public Toy ToyOf(GameObject go) => go.GetComponent<Toy>()!;

    public (Toy a, Toy b) SomePair()
    {
        var group = pile.Select(ToyOf).GroupBy(t => t.kind).First(g => g.Count() >= 2);
        return (group.First(), group.Skip(1).First());
    }

    /// <summary>Drops the two toys of a pair into the catching zone one after the other and waits until the basket took them.</summary>
    public void Score(Toy a, Toy b)
    {
        DropIntoCatchZone(a);
        host.StepUntil(() => BasketController.Instance.selectedToy == a, 120, "the first toy waits");
        DropIntoCatchZone(b);
        host.StepUntil(() => b.destroyed, 120, "the pair is removed");
    }

    public void ScorePair()
    {
        var (a, b) = SomePair();
        Score(a, b);
    }

    public Vector3 CatchZone => scene.Find("CatchZone")!.transform.position;

    /// <summary>Puts a toy into the catching zone, as a carried toy would enter it (its pick lifted the shield).</summary>
    public void DropIntoCatchZone(Toy toy)
    {
        host.Activate();
        LevelManager.Instance.CheckShield();
        toy.rb!.useGravity = false;
        toy.transform.position = CatchZone;
    }

    public Vector3 BasketPosition => BasketController.Instance.transform.position;

    /// <summary>
    /// Presses on a toy as the mouse does, waits for it to rise, then carries it to a floor point in even
    /// steps, one a frame. The pointer stays down: the caller decides how long to hold and when to let go.
    /// </summary>
    public void PickAndCarry(Toy toy, Vector3 to, int frames = 30)
    {
        host.PointerPressAt(toy.transform.position);
        host.RunFor(0.45f);
        // A toy pressed while the basket took it with its partner is gone by now.
        if (toy.destroyed) return;
        var from = toy.transform.position with { Y = 0 };
        for (var i = 1; i <= frames; i++)
        {
            host.PointerMoveTo(Vector3.Lerp(from, to with { Y = 0 }, i / (float)frames));
            host.Step();
        }
    }

    public void Release()
    {
        host.PointerRelease();
        host.Step();
    }

    public void Dispose() => host.Dispose();
}
