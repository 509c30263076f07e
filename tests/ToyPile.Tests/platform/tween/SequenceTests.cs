/*
 * Checks how a sequence places tweens, callbacks and gaps on one timeline and then drives them. A
 * test builds a sequence on the scene's runner, steps the host, and compares the box's x or the
 * list of events, where Mark's callbacks leave a label and the frame they ran on. At sixty frames
 * a second 0.5 seconds is frame 30, and a callback placed at time 0 runs on the first step, frame
 * 1. The constructor sets a linear default ease before any tween is made, so positions are in
 * proportion to elapsed time.
 */
using ToyPile.Platform;

namespace ToyPile.Tests.Platform.Tweens;

public sealed class SequenceTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly Transform box;
    private readonly List<(string what, int frame)> events = [];

    public SequenceTests()
    {
        box = host.scene.CreateObject("box").transform;
        host.scene.tweens.defaultEase = Ease.Linear;
    }

    public void Dispose() => host.Dispose();

    private TweenRunner tweens => host.scene.tweens;
    private float x => box.position.X;
    private int frame => host.scene.clock.frameCount;
    /// <summary>
    /// The frame is read when the returned callback runs, not when Mark is called.
    /// </summary>
    private Action Mark(string what) => () => events.Add((what, frame));
    private Transform Make(string name) => host.scene.CreateObject(name).transform;

    [Fact]
    public void PlacesTweensAndCallbacksOnOneTimeline()
    {
        // Worked timeline: a runs from 0 to 0.5 with b joined at its start, the interval ends at
        // 0.75 and c at 1.0. Insert uses absolute times, so d ends at 0.3 (frame 18) without
        // pushing the later entries along.
        tweens.Sequence()
            .AppendCallback(Mark("begin"))
            .Append(Make("a").MoveXTo(1, 0.5f).OnComplete(Mark("a done")))
            .Join(Make("b").MoveXTo(1, 0.25f).OnComplete(Mark("b done")))
            .AppendCallback(Mark("after a"))
            .AppendInterval(0.25f)
            .Append(Make("c").MoveXTo(1, 0.25f).OnComplete(Mark("c done")))
            .Insert(0.2f, Make("d").MoveXTo(1, 0.1f).OnComplete(Mark("d done")))
            .InsertCallback(0.6f, Mark("inserted"))
            .OnComplete(Mark("sequence done"));

        host.RunFor(2);

        Assert.Equal(
            [("begin", 1), ("b done", 15), ("d done", 18), ("a done", 30), ("after a", 30), ("inserted", 36), ("c done", 60), ("sequence done", 60)],
            events);
    }

    [Fact]
    public void AppendedTweensOfOneValueStartWhereThePreviousEnded()
    {
        // Both moves are made while x is 0, but the second reads its start when its turn comes:
        // halfway through it x is 1 + (3 - 1) / 2 = 2, not 1.5.
        tweens.Sequence().Append(box.MoveXTo(1, 0.5f)).Append(box.MoveXTo(3, 0.5f));

        host.Step(30);
        Assert.Equal(1, x);
        host.Step(15);
        Assert.Equal(2, x, 5);
        host.Step(15);
        Assert.Equal(3, x);
    }

    /// <summary>
    /// The number is the frame on which the mark is due. In the joined case the interval ends at
    /// 0.1, Join shares the start of the one-second move, and its own 0.4 seconds end at 0.5, so
    /// frame 30.
    /// </summary>
    public static TheoryData<string, Action<TweenRunner, Sequence, Transform, Action>, int> Placements => new()
    {
        { "after an interval", (_, s, _, mark) => s.AppendInterval(0.5f).AppendCallback(mark), 30 },
        { "pushed by a prepended interval", (_, s, _, mark) => s.AppendCallback(mark).PrependInterval(0.5f), 30 },
        { "inserted", (_, s, _, mark) => s.InsertCallback(0.25f, mark), 15 },
        { "after a delayed tween", (_, s, t, mark) => s.Append(t.MoveXTo(1, 0.5f).SetDelay(0.25f)).AppendCallback(mark), 45 },
        { "after a looping tween", (_, s, t, mark) => s.Append(t.MoveXTo(1, 0.25f).SetLoops(2, LoopType.Yoyo)).AppendCallback(mark), 30 },
        { "after the sequence's delay", (_, s, _, mark) => s.AppendCallback(mark).SetDelay(0.5f), 30 },
        { "joined to a tween", (_, s, t, mark) => s.AppendInterval(0.1f).Append(t.MoveXTo(1, 1f)).Join(t.MoveYTo(1, 0.4f).OnComplete(mark)), 30 },
        { "in a nested sequence", (r, s, _, mark) => s.AppendInterval(0.25f).Append(r.Sequence().AppendInterval(0.25f).AppendCallback(mark)), 30 },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void CallbackRunsOnTheFrameItsTimeIsReached(string where, Action<TweenRunner, Sequence, Transform, Action> build, int expectedFrame)
    {
        build(tweens, tweens.Sequence(), box, Mark(where));
        host.RunFor(2);
        Assert.Equal([(where, expectedFrame)], events);
    }

    /// <summary>
    /// The float is x on frame 31, one frame into the second loop: 1/30 when it starts over, 29/30
    /// when it turns back.
    /// </summary>
    public static TheoryData<LoopType, (string, int)[], float> Loops => new()
    {
        {
            LoopType.Restart,
            new[] { ("start", 1), ("middle", 15), ("end", 30), ("start", 30), ("middle", 45), ("end", 60), ("start", 60), ("middle", 75), ("end", 90), ("done", 90) },
            1f / 30
        },
        {
            // Back the same way: a callback on the turning edge belongs to both loops that meet there.
            LoopType.Yoyo,
            new[] { ("start", 1), ("middle", 15), ("end", 30), ("end", 30), ("middle", 45), ("start", 60), ("start", 60), ("middle", 75), ("end", 90), ("done", 90) },
            29f / 30
        },
    };

    [Theory]
    [MemberData(nameof(Loops))]
    public void LoopingSequenceRunsEachCallbackOncePerLoop(LoopType type, (string, int)[] expected, float xOnFrame31)
    {
        tweens.Sequence()
            .InsertCallback(0, Mark("start"))
            .Append(box.MoveXTo(1, 0.5f))
            .InsertCallback(0.25f, Mark("middle"))
            .AppendCallback(Mark("end"))
            .SetLoops(3, type)
            .OnComplete(Mark("done"));

        host.Step(31);
        Assert.Equal(xOnFrame31, x, 5);
        host.RunFor(2);
        Assert.Equal(expected, events);
        Assert.Equal(1, x);
    }

    [Fact]
    public void RestartPutsEveryTweenBackWhereTheSequenceBegan()
    {
        tweens.Sequence()
            .AppendInterval(0.25f)
            .Append(box.MoveXTo(1, 0.25f))
            .Append(box.MoveXTo(3, 0.25f))
            .SetLoops(2);

        // One loop is 0.75 seconds, 45 frames. On frame 45 x is back at 0, on 59 the second loop's
        // interval still holds it, on 75 the first move has ended and on 90 the second.
        host.Step(45);
        Assert.Equal(0, x);
        host.Step(14);
        Assert.Equal(0, x);
        host.Step(16);
        Assert.Equal(1, x);
        host.Step(15);
        Assert.Equal(3, x);
    }

    [Fact]
    public void SequenceOfCallbacksOnlyRunsThemOnTheNextStepInTheOrderPlaced()
    {
        // With callbacks alone the sequence has no length, so both loops and the completion fit in
        // a single step.
        tweens.Sequence().AppendCallback(Mark("a")).AppendCallback(Mark("b")).SetLoops(2).OnComplete(Mark("done"));
        Assert.Empty(events);

        host.Step(10);

        Assert.Equal([("a", 1), ("b", 1), ("a", 1), ("b", 1), ("done", 1)], events);
    }

    [Fact]
    public void PlacedTweenIsDrivenByItsSequenceOnly()
    {
        var child = box.MoveXTo(1, 0.5f).OnComplete(Mark("child done"));
        var sequence = tweens.Sequence().Append(child).SetDelay(0.5f);

        // Running by itself, the child would be at 1 by now. Instead the sequence's delay ends
        // here, and the 30 frames of movement come after Play, up to frame 90.
        host.Step(30);
        Assert.Equal(0, x);
        sequence.Pause();
        host.Step(30);
        Assert.Equal(0, x);
        Assert.True(child.isActive);

        sequence.Play();
        host.RunFor(1);
        Assert.Equal([("child done", 90)], events);
        Assert.False(child.isActive);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void KillingASequenceEndsItsTweensAndCompletesOnlyWhenAsked(bool complete)
    {
        var child = box.MoveXTo(1, 0.5f).OnComplete(Mark("child done")).OnKill(Mark("child killed"));
        var sequence = tweens.Sequence().Append(child).AppendCallback(Mark("callback")).OnComplete(Mark("done")).OnKill(Mark("killed"));
        host.Step(10);
        var held = x;

        // Completing runs the remaining entries and then the sequence's own done and killed; the
        // child reports done but not its kill. A plain kill leaves x where it was, skips the
        // placed callback and reports both kills.
        sequence.Kill(complete);
        host.Step(60);

        Assert.False(child.isActive);
        Assert.Equal(complete ? 1 : held, x);
        Assert.Equal(
            complete
                ? [("child done", 10), ("callback", 10), ("done", 10), ("killed", 10)]
                : [("child killed", 10), ("killed", 10)],
            events);
    }

    [Fact]
    public void SequenceGoesOnWhenATweensTargetIsDestroyed()
    {
        var doomed = host.scene.CreateObject("doomed");
        var writes = 0;
        tweens.Sequence()
            .Append(tweens.To(doomed, () => 0f, _ => writes++, 1, 0.5f).OnKill(Mark("tween killed")))
            .AppendCallback(Mark("after"))
            .OnComplete(Mark("done"));
        host.Step(10);

        // The loss is noticed on the next step, 11, but the tween keeps its 0.5 seconds on the
        // timeline, so the callback still waits for frame 30.
        Scene.Destroy(doomed);
        host.RunFor(1);

        Assert.Equal(10, writes);
        Assert.Equal([("tween killed", 11), ("after", 30), ("done", 30)], events);
    }

    /// <summary>
    /// In each case the box must still reach x = 1: a rejected placement must not lose the move,
    /// and the endless yoyo must come to rest at the far end.
    /// </summary>
    public static TheoryData<string, Action<HeadlessHost, Transform>> Misuses => new()
    {
        { "placed twice", (h, t) => { var move = t.MoveXTo(1, 0.5f); h.scene.tweens.Sequence().Append(move); h.scene.tweens.Sequence().Append(move); } },
        { "already running", (h, t) => { var move = t.MoveXTo(1, 0.5f); h.Step(); h.scene.tweens.Sequence().Append(move); } },
        { "inside itself", (h, t) => { var s = h.scene.tweens.Sequence().Append(t.MoveXTo(1, 0.5f)); s.Append(s); } },
        { "inside its own child", (h, t) => { var outer = h.scene.tweens.Sequence(); var inner = h.scene.tweens.Sequence().Append(t.MoveXTo(1, 0.5f)); outer.Append(inner); inner.Append(outer); } },
        { "grown after it began", (h, t) => { var s = h.scene.tweens.Sequence().Append(t.MoveXTo(1, 0.5f)); h.Step(); s.Append(t.MoveYTo(5, 0.1f)); } },
        { "endless inside", (h, t) => h.scene.tweens.Sequence().Append(t.MoveXTo(1, 0.5f).SetLoops(-1, LoopType.Yoyo)) },
        { "negative insert time", (h, t) => h.scene.tweens.Sequence().Insert(-1f, t.MoveXTo(1, 0.5f)) },
    };

    [Theory]
    [MemberData(nameof(Misuses))]
    public void MisuseIsLoggedAndTheTweensStillPlay(string misuse, Action<HeadlessHost, Transform> act)
    {
        // Compared as a count, so lines logged earlier can't pass for this misuse.
        var linesBefore = host.scene.log.Lines.Count;

        act(host, box);
        host.RunFor(1);

        Assert.True(host.scene.log.Lines.Count > linesBefore, $"{misuse} was not logged");
        Assert.Equal(1, x);
    }
}
