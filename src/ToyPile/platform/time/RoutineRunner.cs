using System.Collections;

namespace ToyPile.Platform;

/// <summary>
/// Runs timed routines. A routine runs to its first yield when started; after that it steps once a frame
/// when its wait is over. Yield null for one frame, a <see cref="WaitForSeconds"/>, another routine or
/// enumerator to run it nested, or any <see cref="IYieldInstruction"/>. A routine ends with its owner.
/// </summary>
internal sealed class RoutineRunner(Scene scene)
{
    private readonly List<Routine> running = [];

    public Routine Start(Component owner, IEnumerator body)
    {
        var r = new Routine(owner, body);
        running.Add(r);
        Step(r);
        return r;
    }

    public void StopAll(Component owner)
    {
        foreach (var r in running)
            if (r.owner == owner) r.Stop();
    }

    public void RunDue()
    {
        if (scene.clock.deltaTime <= 0) return;
        var now = scene.clock.scaledTicksNow;
        var count = running.Count;
        for (var i = 0; i < count; i++)
        {
            var r = running[i];
            if (!r.isRunning || r.resumeAt > now) continue;
            if (r.waitingOn is { keepWaiting: true }) continue;
            Step(r);
        }
        running.RemoveAll(static r => !r.isRunning);
    }

    private void Step(Routine r)
    {
        r.waitingOn = null;
        while (r.isRunning)
        {
            if (r.owner.destroyed || r.stack.Count == 0) { r.Finish(); return; }
            var top = r.stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e) when (!scene.rethrowErrors)
            {
                scene.LogFault(e, r.owner);
                moved = false;
            }
            if (!moved)
            {
                r.stack.Pop();
                continue;
            }
            switch (top.Current)
            {
                case null:
                    r.resumeAt = scene.clock.scaledTicksNow + 1;
                    return;
                case WaitForSeconds w:
                    r.resumeAt = scene.clock.scaledTicksNow + Math.Max(1, GameClock.SecondsToTicks(w.seconds));
                    return;
                case IEnumerator nested:
                    r.stack.Push(nested);
                    continue;
                case IYieldInstruction wait:
                    r.waitingOn = wait;
                    r.resumeAt = scene.clock.scaledTicksNow + 1;
                    return;
                default:
                    r.resumeAt = scene.clock.scaledTicksNow + 1;
                    return;
            }
        }
    }
}
