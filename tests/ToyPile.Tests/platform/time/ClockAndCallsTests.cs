/*
 * Drives a headless scene frame by frame and checks when delayed calls, routines and work from
 * other threads run. The tests count in frames: sixty make a second at the host's starting rate,
 * so a delay of 0.5 seconds falls due on frame 30. Probe records a label and the frame number for
 * each call it gets, and a test arms it, steps the host and compares that record.
 */
using System.Collections;
using ToyPile.Platform;

namespace ToyPile.Tests.Platform.Time;

public sealed class ClockAndCallsTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly Probe probe;

    public ClockAndCallsTests() => probe = host.scene.CreateObject("probe").AddComponent<Probe>();

    public void Dispose() => host.Dispose();

    private sealed class Probe : Component
    {
        public readonly List<(string what, int frame)> calls = [];
        /// <summary>
        /// Invoke and InvokeRepeating find these two by their names as text, so a rename here must
        /// also reach the strings in the tests.
        /// </summary>
        private void Ping() => calls.Add(("ping", time.frameCount));
        private void Tick() => calls.Add(("tick", time.frameCount));

        public IEnumerator Waits()
        {
            calls.Add(("begin", time.frameCount));
            yield return new WaitForSeconds(0.5f);
            calls.Add(("after half", time.frameCount));
            yield return null;
            calls.Add(("next frame", time.frameCount));
            yield return Nested();
            calls.Add(("end", time.frameCount));
        }

        private IEnumerator Nested()
        {
            // Far shorter than a frame, yet the routine still gives up the current frame: entered
            // on frame 32, it resumes on 33.
            yield return new WaitForSeconds(0.0001f);
            calls.Add(("nested", time.frameCount));
        }
    }

    [Theory]
    [InlineData(0.5f, 30)]
    [InlineData(0.3f, 18)]
    [InlineData(1f, 60)]
    public void DelayedCallRunsOnTheFrameItsTimeIsReached(float delay, int frame)
    {
        probe.Invoke("Ping", delay);
        host.Step(frame - 1);
        Assert.Empty(probe.calls);
        host.Step();
        Assert.Equal([("ping", frame)], probe.calls);
    }

    [Fact]
    public void CancelledDelayedCallsNeverRun()
    {
        probe.Invoke("Ping", 0.2f);
        probe.InvokeRepeating("Tick", 0.1f, 0.1f);
        // Three frames are 0.05 seconds, short of both first due times (0.2 and 0.1), so the
        // cancel comes before either has run.
        host.Step(3);
        probe.CancelInvoke();
        host.RunFor(2f);
        Assert.Empty(probe.calls);
        Assert.False(probe.IsInvoking("Tick"));
    }

    [Fact]
    public void RepeatingCallKeepsItsPeriodAndDestroyEndsIt()
    {
        probe.InvokeRepeating("Tick", 1f, 0.5f);
        host.RunFor(2f);
        Assert.Equal([60, 90, 120], probe.calls.Select(c => c.frame));
        Scene.Destroy(probe);
        host.RunFor(2f);
        Assert.Equal(3, probe.calls.Count);
    }

    [Fact]
    public void UnknownMethodNameIsLoggedNotThrown()
    {
        probe.Invoke("NoSuchMethod", 0.1f);
        host.RunFor(0.5f);
        Assert.Contains(host.scene.log.Lines, l => l.Contains("NoSuchMethod"));
    }

    [Fact]
    public void RoutineStepsOnItsWaits()
    {
        host.Step();
        probe.StartRoutine(probe.Waits());
        host.RunFor(1f);
        // Waits finishes on the same frame as Nested, 33, because the outer routine resumes
        // without another frame's wait.
        Assert.Equal([("begin", 1), ("after half", 31), ("next frame", 32), ("nested", 33), ("end", 33)], probe.calls);
    }

    [Fact]
    public void StoppedRoutineDoesNotResume()
    {
        var r = probe.StartRoutine(probe.Waits());
        r.Stop();
        host.RunFor(1f);
        Assert.Equal([("begin", 0)], probe.calls);
        Assert.False(r.isRunning);
    }

    [Fact]
    public void TimeScaleZeroHoldsDelayedCallsButNotTheUnscaledClock()
    {
        probe.Invoke("Ping", 0.1f);
        host.scene.clock.timeScale = 0;
        host.RunFor(1f);
        Assert.Empty(probe.calls);
        Assert.Equal(1f, host.scene.clock.unscaledTime, 3);
        host.scene.clock.timeScale = 1;
        host.RunFor(0.1f);
        Assert.Single(probe.calls);
    }

    [Theory]
    [InlineData(6)]
    [InlineData(12)]
    [InlineData(5)]
    public void ClockDoesNotDriftAtAnyFrameRate(long ticksPerFrame)
    {
        // 720 ticks make a second, so 5 per frame needs 1440 frames for ten seconds. Equality is
        // exact: summing rounded float steps would miss 10.0.
        host.ticksPerFrame = ticksPerFrame;
        host.Step((int)(720 * 10 / ticksPerFrame));
        Assert.Equal(10.0, host.scene.clock.timeAsDouble);
    }

    [Fact]
    public async Task WorkPostedFromAnotherThreadRunsOnTheNextFrame()
    {
        var ranOn = -1;
        var dispatcher = host.scene.dispatcher;
        await Task.Run(() => dispatcher.Enqueue(() => ranOn = Environment.CurrentManagedThreadId), TestContext.Current.CancellationToken);
        Assert.Equal(-1, ranOn);
        // Read after the await, which may resume on a different thread; the work must run on
        // whichever thread calls Step.
        var main = Environment.CurrentManagedThreadId;
        host.Step();
        Assert.Equal(main, ranOn);
    }
}
