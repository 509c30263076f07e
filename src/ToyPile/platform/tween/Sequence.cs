namespace ToyPile.Platform;

/// <summary>
/// Tweens and callbacks laid out on one timeline and played as one tween, made by
/// <see cref="TweenRunner.Sequence"/>. A tween placed here is driven by the sequence only: its own pause
/// and clock no longer count, its delay and loops do. Callbacks run in time order, once each time the
/// timeline passes them, so once per loop. Build the sequence before its first step; it cannot grow after.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly record struct Entry(double at, Tween? tween, Action? callback);

    // By time; ties keep the order they were placed in, which is also the order they run in.
    private readonly List<Entry> entries = [];
    private double intervalEnd;
    private double lastAppendAt;
    private long currentLoop;
    private double playhead = double.NegativeInfinity;

    internal Sequence(TweenRunner runner) : base(runner, null, 0, Ease.Linear) { }

    /// <summary>Places the tween at the current end of the timeline.</summary>
    public Sequence Append(Tween tween)
    {
        var at = End();
        if (Place(at, tween)) lastAppendAt = at;
        return this;
    }

    /// <summary>Places the tween to start together with the last appended one.</summary>
    public Sequence Join(Tween tween)
    {
        Place(lastAppendAt, tween);
        return this;
    }

    public Sequence Insert(float atTime, Tween tween)
    {
        Place(NonNegative(atTime, "insert time"), tween);
        return this;
    }

    public Sequence AppendCallback(Action callback)
    {
        var at = End();
        if (AddCallback(at, callback)) lastAppendAt = at;
        return this;
    }

    public Sequence InsertCallback(float atTime, Action callback)
    {
        AddCallback(NonNegative(atTime, "callback time"), callback);
        return this;
    }

    /// <summary>Adds a pause at the end of the timeline.</summary>
    public Sequence AppendInterval(float seconds)
    {
        if (!CanGrow()) return this;
        lastAppendAt = End();
        intervalEnd = lastAppendAt + NonNegative(seconds, "interval");
        loopLength = End();
        return this;
    }

    /// <summary>Adds a pause at the start, moving everything placed so far later.</summary>
    public Sequence PrependInterval(float seconds)
    {
        if (!CanGrow()) return this;
        var shift = NonNegative(seconds, "interval");
        for (var i = 0; i < entries.Count; i++) entries[i] = entries[i] with { at = entries[i].at + shift };
        intervalEnd += shift;
        lastAppendAt += shift;
        loopLength = End();
        return this;
    }

    internal override int KillTargeting(object what, bool complete)
    {
        if (!isActive) return 0;
        var count = 0;
        for (var i = 0; i < entries.Count; i++)
            count += entries[i].tween?.KillTargeting(what, complete) ?? 0;
        return count;
    }

    // Settings its tweens got after they were placed count too.
    private protected override void Capture() => loopLength = End();

    private protected override void Render(long loop, double shaped, bool silent)
    {
        // Each loop passed on the way is played out to its edge, so its callbacks run and a restart rewinds.
        while (currentLoop < loop && isActive)
        {
            SweepTo(Edge(currentLoop, end: true), silent);
            currentLoop++;
            EnterLoop(atStart: true);
        }
        while (currentLoop > loop && isActive)
        {
            SweepTo(Edge(currentLoop, end: false), silent);
            currentLoop--;
            EnterLoop(atStart: false);
        }
        if (isActive) SweepTo(shaped * loopLength, silent);
    }

    private protected override void EndChildren(bool kill)
    {
        for (var i = 0; i < entries.Count; i++)
        {
            if (entries[i].tween is not { } tween) continue;
            if (kill) tween.Kill();
            else tween.FinishQuietly();
        }
    }

    private void EnterLoop(bool atStart)
    {
        // A restart jumps its tweens back without running anything; a yoyo turns where it stands.
        SweepTo(Edge(currentLoop, end: !atStart), silent: true);
        var movingUp = atStart == IsForwardLoop(currentLoop);
        playhead = movingUp ? double.NegativeInfinity : double.PositiveInfinity;
    }

    private double Edge(long loop, bool end) => IsForwardLoop(loop) == end ? loopLength : 0;

    private void SweepTo(double time, bool silent)
    {
        var up = time >= playhead;
        var from = playhead;
        playhead = time;
        // Forward in time order, backward in reverse, so the earliest tween writes last when rewinding.
        for (var n = 0; n < entries.Count && isActive; n++)
        {
            var e = entries[up ? n : entries.Count - 1 - n];
            if (e.tween != null) Drive(e.tween, time - e.at, silent);
            else if (!silent && Passes(e.at, from, time, up)) e.callback!();
        }
    }

    private static bool Passes(double at, double from, double to, bool up) =>
        up ? from < at - TimeSlack && at - TimeSlack <= to
           : to <= at + TimeSlack && at + TimeSlack < from;

    private static void Drive(Tween tween, double local, bool silent)
    {
        if (!tween.isActive) return;
        if (tween.targetGone)
        {
            tween.Kill();
            return;
        }
        if (local < -TimeSlack && !tween.visited) return;
        local = Math.Clamp(local, 0, tween.span);
        if (tween.visited && local == tween.position) return;
        tween.Goto(local, silent);
    }

    private bool Place(double at, Tween tween)
    {
        if (!CanGrow()) return false;
        var problem = tween is null ? "no tween"
            : tween == this || IsAncestor(tween) ? "a sequence cannot contain itself"
            : tween.runner != runner ? "it belongs to another scene"
            : tween.parent != null ? "it is already in a sequence"
            : !tween.isActive ? "it is already over"
            : tween.visited ? "it is already running on its own"
            : null;
        if (problem != null)
        {
            Log($"{tween?.ToString() ?? "tween"} not placed: {problem}");
            return false;
        }
        if (tween!.isEndless)
        {
            Log($"{tween} cannot loop without end in a sequence; playing once");
            tween.SetLoops(1);
        }
        tween.parent = this;
        Add(new Entry(at, tween, null));
        return true;
    }

    private bool AddCallback(double at, Action callback)
    {
        if (!CanGrow()) return false;
        if (callback is null)
        {
            Log("no callback given; ignored");
            return false;
        }
        Add(new Entry(at, null, callback));
        return true;
    }

    private void Add(Entry entry)
    {
        var i = entries.Count;
        while (i > 0 && entries[i - 1].at > entry.at) i--;
        entries.Insert(i, entry);
        loopLength = End();
    }

    private bool CanGrow()
    {
        if (!visited) return true;
        Log("cannot add to a sequence that has begun; ignored");
        return false;
    }

    private bool IsAncestor(Tween tween)
    {
        for (var s = parent; s != null; s = s.parent)
            if (s == tween) return true;
        return false;
    }

    private double End()
    {
        var end = intervalEnd;
        foreach (var e in entries) end = Math.Max(end, e.at + (e.tween?.span ?? 0));
        return end;
    }
}
