/*
 * Checks when a tween starts, writes, loops, pauses, completes and ends, counted in frames. Sixty
 * frames make a second, so the usual half-second move ends on frame 30. Tests set tweens going,
 * step the host, then read positions or the list of events, where Mark's callbacks leave a label
 * and the frame they ran on. Maker starts tweens in the middle of a frame and Waiter waits for one
 * in a routine. The allocation test steps the runner by itself to measure memory.
 */
using System.Collections;
using System.Numerics;
using ToyPile.Platform;

namespace ToyPile.Tests.Platform.Tweens;

public sealed class TweenTimingTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly Transform box;
    private readonly List<(string what, int frame)> events = [];

    public TweenTimingTests() => box = host.scene.CreateObject("box").transform;

    public void Dispose() => host.Dispose();

    private TweenRunner tweens => host.scene.tweens;
    private float x => box.position.X;
    private int frame => host.scene.clock.frameCount;
    private Action Mark(string what) => () => events.Add((what, frame));
    private int Count(string what) => events.Count(e => e.what == what);

    [Fact]
    public void HalfSecondMoveLandsExactlyOnFrame30AndCompletesOnce()
    {
        var end = new Vector3(1.1f, -2.3f, 7.7f);
        box.MoveTo(end, 0.5f).OnComplete(Mark("done"));
        // Interpolating these two floats at 1 gives 0.0999999; the end must still be exact.
        var slider = host.scene.CreateObject("slider").transform;
        slider.position = new Vector3(-2.3f, 0, 0);
        slider.MoveXTo(0.1f, 0.5f);

        host.Step(29);
        Assert.NotEqual(end, box.position);
        Assert.Empty(events);

        host.Step();
        Assert.Equal(end, box.position);
        Assert.Equal(0.1f, slider.position.X);
        Assert.Equal([("done", 30)], events);

        host.Step(30);
        Assert.Single(events);
    }

    /// <summary>
    /// A tween made before the first step has already moved by 1/30 after it; writing first and
    /// advancing afterwards would leave x at 0.
    /// </summary>
    [Theory]
    [InlineData(1, 1f / 30)]
    [InlineData(15, 0.5f)]
    [InlineData(29, 29f / 30)]
    public void EachStepAdvancesTimeBeforeWritingTheValue(int frames, float expected)
    {
        box.MoveXTo(1, 0.5f).SetEase(Ease.Linear);
        host.Step(frames);
        Assert.Equal(expected, x, 5);
    }

    [Fact]
    public void DefaultEaseIsOutQuadAndIsReadWhenATweenIsMade()
    {
        var other = host.scene.CreateObject("other").transform;
        // Made under the starting default, so halfway gives OutQuad's 1 - 0.5² = 0.75 although the
        // default changes before the first step.
        box.MoveXTo(1, 0.5f);
        tweens.defaultEase = Ease.Linear;
        other.MoveXTo(1, 0.5f);

        host.Step(15);

        Assert.Equal(0.75f, x, 5);
        Assert.Equal(0.5f, other.position.X, 5);
    }

    [Fact]
    public void ZeroDurationWritesTheEndValueOnTheNextStep()
    {
        box.MoveXTo(4, 0).OnComplete(Mark("done"));
        Assert.Equal(0, x);

        host.Step();
        Assert.Equal(4, x);
        host.Step(5);
        Assert.Equal([("done", 1)], events);
    }

    /// <summary>
    /// A tween made during frame 5 doesn't count that frame's own time, so 0.5 seconds end on 35,
    /// as for Invoke. The move of no duration still lands on frame 5, since tweens are stepped
    /// after the component's Update. On frame 35 the delayed call comes before the tween's
    /// completion.
    /// </summary>
    [Fact]
    public void TweenMadeDuringAFrameCountsItsTimeFromThatFrameAsADelayedCallDoes()
    {
        var maker = host.scene.CreateObject("maker").AddComponent<Maker>();
        maker.atFrame = 5;
        maker.make = () =>
        {
            box.MoveXTo(1, 0.5f).OnComplete(Mark("tween done"));
            box.MoveZTo(2, 0).OnComplete(Mark("instant done"));
            maker.Invoke(nameof(Maker.Ping), 0.5f);
        };
        maker.pinged = Mark("delayed call");

        host.Step(5);
        Assert.Equal(2, box.position.Z);
        host.Step(40);

        Assert.Equal([("instant done", 5), ("delayed call", 35), ("tween done", 35)], events);
    }

    [Fact]
    public void StartValueIsReadWhenTheTweenBeginsAfterItsDelay()
    {
        box.MoveXTo(1, 0.5f).SetEase(Ease.Linear);
        // Its start is read when the delay ends, on frame 30, when x is already 1; so halfway, on
        // frame 45, x is 1 + (3 - 1) / 2 = 2.
        box.MoveXTo(3, 0.5f).SetEase(Ease.Linear).SetDelay(0.5f);

        host.Step(30);
        Assert.Equal(1, x);
        host.Step(15);
        Assert.Equal(2, x, 5);
        host.Step(15);
        Assert.Equal(3, x);
    }

    [Fact]
    public void DelayHoldsTheValueThenTheFullDurationRuns()
    {
        var updates = 0;
        box.MoveXTo(1, 0.5f).SetDelay(0.3f).OnUpdate(() => updates++).OnComplete(Mark("done"));

        host.Step(17);
        Assert.Equal(0, x);
        Assert.Equal(0, updates);

        host.RunFor(1);
        Assert.Equal([("done", 48)], events);
        Assert.Equal(1, x);
        // The delay takes 18 frames and the move 30. Updates run from frame 18, where the delay
        // ends with the value still at its start, through 48, which makes 31.
        Assert.Equal(31, updates);
    }

    /// <summary>
    /// A yoyo with an even number of loops ends where it began, and with an odd number at the far
    /// end.
    /// </summary>
    [Theory]
    [InlineData(2, LoopType.Yoyo, 0f, 60)]
    [InlineData(3, LoopType.Yoyo, 1f, 90)]
    [InlineData(3, LoopType.Restart, 1f, 90)]
    public void FiniteLoopsEndOnTheEdgeOfTheLastLoopAndCompleteOnce(int loops, LoopType type, float endX, int endFrame)
    {
        box.position = new Vector3(0, 0, 0);
        box.MoveXTo(1, 0.5f).SetLoops(loops, type).OnComplete(Mark("done"));

        host.Step(endFrame - 1);
        Assert.Empty(events);
        host.Step();
        Assert.Equal(endX, x);
        host.Step(60);
        Assert.Equal([("done", endFrame)], events);
    }

    [Theory]
    [InlineData(LoopType.Restart, 3)]
    [InlineData(LoopType.Yoyo, 3)]
    [InlineData(LoopType.Restart, 1)]
    public void EachLoopPlaysTheWholeWay(LoopType type, int loops)
    {
        var xs = new List<float>();
        box.MoveXTo(1, 0.5f).SetEase(Ease.Linear).SetLoops(loops, type).OnUpdate(() => xs.Add(x));
        host.RunFor(3);

        // Restart jumps back after each loop; yoyo turns after each loop.
        var turns = type == LoopType.Restart
            ? xs.Zip(xs.Skip(1)).Count(p => p.Second < p.First)
            : xs.Zip(xs.Skip(1)).Zip(xs.Skip(2)).Count(p => (p.First.Second - p.First.First) * (p.Second - p.First.Second) < 0);
        // Loops meet at one edge fewer than their number, so a single loop must show no turn. The
        // yoyo count multiplies neighbouring differences of x, and the product is negative where
        // the direction changes.
        Assert.Equal(loops - 1, turns);
        Assert.Equal(30 * loops, xs.Count);
        Assert.Equal(1f, xs[^1]);
    }

    [Fact]
    public void EndlessLoopKeepsGoingUntilKilledAndNeverCompletes()
    {
        var tween = box.MoveXTo(1, 0.5f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo)
            .OnComplete(Mark("done")).OnKill(Mark("killed"));

        // Ten seconds are 20 whole loops, so x is back at 0 and 15 more frames bring it halfway
        // up. The kill then falls on frame 615.
        host.RunFor(10);
        Assert.True(tween.isPlaying);
        host.Step(15);
        Assert.Equal(0.5f, x, 4);

        var held = x;
        tween.Kill();
        host.Step(10);
        Assert.Equal(held, x);
        Assert.False(tween.isActive);
        Assert.Equal([("killed", 615)], events);
    }

    /// <summary>
    /// Completion lands where the last loop would end: two yoyo loops at 0, one loop at 1. An
    /// endless tween lands at 1, and one still in its delay at frame 10 skips straight to the end.
    /// </summary>
    [Theory]
    [InlineData(1, LoopType.Restart, 0f, 1f)]
    [InlineData(2, LoopType.Yoyo, 0f, 0f)]
    [InlineData(-1, LoopType.Yoyo, 0f, 1f)]
    [InlineData(1, LoopType.Restart, 1f, 1f)]
    public void KillWithCompleteJumpsToTheEndAndCompletesOnce(int loops, LoopType type, float delay, float endX)
    {
        var tween = box.MoveXTo(1, 0.5f).SetLoops(loops, type).SetDelay(delay).OnComplete(Mark("done")).OnKill(Mark("killed"));
        host.Step(10);

        tween.Kill(complete: true);
        Assert.Equal(endX, x);
        Assert.False(tween.isActive);

        host.Step(90);
        Assert.Equal(endX, x);
        Assert.Equal([("done", 10), ("killed", 10)], events);
    }

    [Fact]
    public void PausedTweenHoldsAndResumesWhereItStopped()
    {
        var tween = box.MoveXTo(1, 0.5f).SetEase(Ease.Linear);
        host.Step(15);
        // Half of the 30 frames are played; the 20 paused ones must not count, so 14 more fall
        // short and the next one lands.
        tween.Pause();
        host.Step(20);
        Assert.Equal(0.5f, x, 5);
        Assert.False(tween.isPlaying);
        Assert.True(tween.isActive);

        tween.Play();
        host.Step(14);
        Assert.NotEqual(1, x);
        host.Step();
        Assert.Equal(1, x);
    }

    [Theory]
    [InlineData(1f, 30)]
    [InlineData(0.5f, 60)]
    [InlineData(2f, 15)]
    public void ScaledTweensFollowTheTimeScale(float timeScale, int endFrame)
    {
        host.scene.clock.timeScale = timeScale;
        box.MoveXTo(1, 0.5f).OnComplete(Mark("done"));
        host.RunFor(2);
        Assert.Equal([("done", endFrame)], events);
    }

    [Fact]
    public void TimeScaleZeroHoldsScaledTweensWhileUnscaledOnesMove()
    {
        var popup = host.scene.CreateObject("popup").transform;
        box.MoveXTo(1, 0.5f);
        popup.MoveXTo(1, 0.5f).SetUnscaled().OnComplete(Mark("popup done"));
        host.scene.clock.timeScale = 0;

        host.Step(30);
        Assert.Equal(0, x);
        Assert.Equal(1, popup.position.X);
        Assert.Equal([("popup done", 30)], events);

        // A held tween writes nothing, so what the paused game moves stays moved.
        box.position = new Vector3(0.5f, 0, 0);
        host.Step(5);
        Assert.Equal(0.5f, x);

        host.scene.clock.timeScale = 1;
        host.Step(30);
        Assert.Equal(1, x);
    }

    /// <summary>
    /// A kill ends the wait as a completion does. The tween ends on frame 30 or is killed after
    /// frame 10, and the routine goes on one frame later.
    /// </summary>
    [Theory]
    [InlineData(false, 31)]
    [InlineData(true, 11)]
    public void RoutineWaitingOnATweenResumesTheFrameAfterItEnds(bool killAtFrame10, int resumedFrame)
    {
        var waiter = host.scene.CreateObject("waiter").AddComponent<Waiter>();
        var tween = box.MoveXTo(1, 0.5f);
        waiter.StartRoutine(waiter.WaitFor(tween));

        host.Step(10);
        if (killAtFrame10) tween.Kill();
        host.Step(30);

        Assert.Equal(resumedFrame, waiter.resumedFrame);
    }

    [Fact]
    public void FaultInAHandlerIsLoggedAndEndsOnlyThatTween()
    {
        // Built with rethrowErrors off, so the handler's exception reaches the log instead of this
        // test and the second tween can be followed to its end.
        using var lenient = new HeadlessHost(rethrowErrors: false);
        var a = lenient.scene.CreateObject("a").transform;
        var b = lenient.scene.CreateObject("b").transform;
        var faulty = a.MoveXTo(1, 0.5f).OnUpdate(() => throw new InvalidOperationException("boom"));
        b.MoveXTo(1, 0.5f);

        lenient.Step(30);

        Assert.Contains(lenient.scene.log.Lines, l => l.Contains("boom"));
        Assert.False(faulty.isActive);
        Assert.Equal(1, b.position.X);
    }

    /// <summary>
    /// The number is the frame the fallback completes on. Durations that are negative or NaN count
    /// as 0, so frame 1; zero loops play once and a negative delay is dropped, so frame 30; an
    /// endless loop of no length ends on the first step instead of spinning forever.
    /// </summary>
    public static TheoryData<string, Func<Transform, Tween>, int> BadSettings => new()
    {
        { "negative duration", t => t.MoveXTo(1, -1f), 1 },
        { "NaN duration", t => t.MoveXTo(1, float.NaN), 1 },
        { "no loops", t => t.MoveXTo(1, 0.5f).SetLoops(0), 30 },
        { "negative delay", t => t.MoveXTo(1, 0.5f).SetDelay(-2f), 30 },
        { "unknown ease", t => t.MoveXTo(1, 0.5f).SetEase((Ease)99), 30 },
        { "endless loop of no length", t => t.MoveXTo(1, 0f).SetLoops(-1), 1 },
    };

    [Theory]
    [MemberData(nameof(BadSettings))]
    public void BadSettingsAreLoggedAndFallBackToPlayableOnes(string why, Func<Transform, Tween> make, int endFrame)
    {
        var linesBefore = host.scene.log.Lines.Count;
        make(box).OnComplete(Mark("done"));
        host.RunFor(1);

        Assert.True(host.scene.log.Lines.Count > linesBefore, $"{why} was not logged");
        Assert.Equal([("done", endFrame)], events);
        Assert.Equal(1, x);
    }

    [Fact]
    public void SteppingRunningTweensAllocatesNothing()
    {
        var other = host.scene.CreateObject("other").transform;
        var value = 0f;
        var colour = Color.black;
        box.MoveTo(new Vector3(1, 2, 3), 0.4f).SetLoops(-1, LoopType.Yoyo).OnUpdate(() => value += 0);
        box.RotateTo(new Vector3(0, 90, 0), 0.3f).SetEase(Ease.OutElastic).SetLoops(-1);
        other.PunchScale(new Vector3(0.2f), 0.5f).SetLoops(-1);
        tweens.To(box, () => value, v => value = v, 5, 0.7f).SetEase(Ease.InOutBounce).SetLoops(-1, LoopType.Yoyo);
        tweens.To(other, () => colour, c => colour = c, Color.white, 0.6f).SetUnscaled().SetLoops(-1);
        var calls = 0;
        tweens.Sequence()
            .Append(other.MoveXTo(2, 0.2f)).Join(other.ScaleTo(2, 0.1f))
            .AppendCallback(() => calls++).Append(other.MoveYTo(1, 0.2f))
            .SetLoops(-1, LoopType.Yoyo);
        // Warm-up, so that first-use allocations fall outside the measurement. 90 frames are 1.5
        // seconds, enough for the longest yoyo, 0.7 each way, to go there and back.
        host.Step(90);

        // The counter covers this thread alone, so allocations on other threads don't disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        // Steps the runner directly to leave the rest of the host's frame out of the count; 240
        // steps are four seconds, so the loops above wrap several times.
        for (var i = 0; i < 240; i++) tweens.Advance(1 / 60f, 1 / 60f);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // The callback comes once per 0.4 second loop, about 14 times in the 5.5 seconds including
        // warm-up, which shows the sequence really ran.
        Assert.True(calls > 10);
    }

    private sealed class Maker : Component
    {
        public int atFrame;
        public Action? make, pinged;
        protected internal override void Update()
        {
            if (time.frameCount == atFrame) make!();
        }
        public void Ping() => pinged!();
    }

    private sealed class Waiter : Component
    {
        public int resumedFrame = -1;
        public IEnumerator WaitFor(Tween tween)
        {
            yield return tween.WaitForCompletion();
            resumedFrame = time.frameCount;
        }
    }
}
