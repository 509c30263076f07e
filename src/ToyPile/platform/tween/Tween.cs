using System.Globalization;

namespace ToyPile.Platform;

/// <summary>
/// A handle on one change of a value over time, made by <see cref="TweenRunner"/> or by the transform
/// extensions in <see cref="TransformTweens"/>. Every setter returns the tween, so a call reads as one sentence.
/// <para>
/// Timing: a tween made between frames takes its first step in the next frame; one made during a frame
/// counts its time from that frame, as delayed calls do. Each step advances time first and then writes the
/// value, so a 0.5 s tween writes its exact end value on the 30th frame at 60 fps. The start value is read
/// when the tween begins, after its delay, so it starts from wherever the value is by then. A zero
/// duration writes the end value on the next step.
/// </para>
/// <para>
/// Ending: completion fires once, after the last loop. <see cref="Kill"/> ends the tween without completion
/// unless asked to complete. A tween whose target object is destroyed ends itself without writing to it.
/// </para>
/// </summary>
public abstract class Tween : IYieldInstruction
{
    internal const int Endless = -1;

    /// <summary>
    /// Slack when comparing times, so float frame times that sum a hair short still land on the frame the
    /// clock says; it is far below one clock tick.
    /// </summary>
    internal const double TimeSlack = 1e-5;

    private Ease ease;
    private float delay;
    private int loops = 1;
    private LoopType loopType;
    private bool paused, killed, finished, started, completionFired;
    private Action? completed, updated, killedHandlers;

    private protected Tween(TweenRunner runner, object? target, float duration, Ease ease)
    {
        this.runner = runner;
        this.target = target;
        this.ease = ease;
        loopLength = NonNegative(duration, "duration");
    }

    /// <summary>What the tween animates; <see cref="TweenRunner.Kill"/> finds tweens by it. Null for sequences.</summary>
    public object? target { get; }

    /// <summary>Seconds of one loop.</summary>
    public float duration => (float)loopLength;

    /// <summary>Not yet completed or killed.</summary>
    public bool isActive => !killed && !finished;

    public bool isPlaying => isActive && !paused;

    internal TweenRunner runner { get; }
    internal Sequence? parent { get; set; }
    internal bool unscaled { get; private set; }

    /// <summary>Set once the tween has been stepped at all (its delay may still be running).</summary>
    internal bool visited { get; private set; }

    /// <summary>Set when the runner made it during a frame, before that frame's tween step.</summary>
    internal bool bornMidFrame { get; set; }

    /// <summary>Seconds since the tween was first stepped, delay included.</summary>
    internal double position { get; private set; }

    private protected double loopLength;

    /// <summary>Delay plus every loop; endless tweens never reach it.</summary>
    internal double span => loops == Endless ? double.PositiveInfinity : delay + loopLength * loops;

    internal bool isEndless => loops == Endless;

    public Tween SetEase(Ease value)
    {
        if (Enum.IsDefined(value)) ease = value;
        else Log(string.Create(CultureInfo.InvariantCulture, $"unknown ease {(int)value}, keeping {ease}"));
        return this;
    }

    /// <summary>Waits this long once, before the first loop.</summary>
    public Tween SetDelay(float seconds)
    {
        if (started) Log("delay set after the tween began; ignored");
        else delay = NonNegative(seconds, "delay");
        return this;
    }

    /// <summary>Plays <paramref name="count"/> loops, or without end for -1.</summary>
    public Tween SetLoops(int count, LoopType type = LoopType.Restart)
    {
        if (count == 0 || count < Endless)
        {
            Log(string.Create(CultureInfo.InvariantCulture, $"loop count {count} is neither positive nor -1 (endless); playing once"));
            count = 1;
        }
        if (count == Endless && parent != null)
        {
            Log("a tween in a sequence cannot loop without end; playing once");
            count = 1;
        }
        loops = count;
        loopType = type;
        return this;
    }

    /// <summary>Follows the unscaled clock, so it moves while the game's time scale is 0.</summary>
    public Tween SetUnscaled(bool value = true)
    {
        unscaled = value;
        return this;
    }

    /// <summary>Adds a handler for the end of the last loop (or a kill that asks to complete).</summary>
    public Tween OnComplete(Action handler)
    {
        completed += handler;
        return this;
    }

    /// <summary>Adds a handler that runs after each step writes the value.</summary>
    public Tween OnUpdate(Action handler)
    {
        updated += handler;
        return this;
    }

    /// <summary>Adds a handler for a kill: by <see cref="Kill"/>, by target, or by the target being destroyed.</summary>
    public Tween OnKill(Action handler)
    {
        killedHandlers += handler;
        return this;
    }

    public Tween Pause()
    {
        paused = true;
        return this;
    }

    public Tween Play()
    {
        paused = false;
        return this;
    }

    /// <summary>
    /// Stops the tween for good. With <paramref name="complete"/> it first jumps to its end value (the end of
    /// its last loop; the end value for an endless one) and fires completion.
    /// </summary>
    public Tween Kill(bool complete = false)
    {
        if (!isActive) return this;
        if (complete)
        {
            if (!targetGone) GotoEnd();
            FireCompletion();
        }
        killed = true;
        EndChildren(kill: true);
        killedHandlers?.Invoke();
        return this;
    }

    /// <summary>For routines: <c>yield return tween.WaitForCompletion();</c> resumes once the tween is over.</summary>
    public IYieldInstruction WaitForCompletion() => this;

    bool IYieldInstruction.keepWaiting => isActive && !completionFired;

    public override string ToString() => target switch
    {
        null => GetType().Name,
        Transform t => $"Tween of '{t.gameObject.name}'",
        _ => $"Tween of '{target}'",
    };

    /// <summary>Moves the tween to <paramref name="to"/> seconds on its own timeline and writes the value there.
    /// A silent move writes values but runs no handlers (a sequence rewinding for its next loop).</summary>
    internal void Goto(double to, bool silent = false)
    {
        visited = true;
        position = to;
        var t = to - delay;
        if (!started)
        {
            if (t < -TimeSlack) return;
            Begin();
        }
        var (loop, progress, atEnd) = LoopAt(Math.Max(0, t));
        Render(loop, Shape(Directed(loop, progress)), silent);
        if (silent || !isActive) return;
        updated?.Invoke();
        if (atEnd) FireCompletion();
    }

    /// <summary>True once the target's object is gone from the scene.</summary>
    internal bool targetGone => target switch
    {
        Transform t => t.gameObject.destroyed,
        Component c => c.destroyed,
        GameObject g => g.destroyed,
        _ => false,
    };

    /// <summary>Kills this tween if it animates <paramref name="what"/> (a transform and its object count as one).</summary>
    internal virtual int KillTargeting(object what, bool complete)
    {
        if (!isActive || !Targets(what)) return 0;
        Kill(complete);
        return 1;
    }

    /// <summary>Ends without handlers: the sequence it belongs to has finished.</summary>
    internal void FinishQuietly()
    {
        finished = true;
        EndChildren(kill: false);
    }

    /// <summary>Reads the start value(s); called once, when the tween begins after its delay.</summary>
    private protected abstract void Capture();

    /// <summary>Writes the value for the shaped progress of a loop (0 = start, 1 = end; may overshoot).</summary>
    private protected abstract void Render(long loop, double shaped, bool silent);

    private protected virtual void EndChildren(bool kill) { }

    private protected void Log(string message) => runner.scene.log.Line($"{this}: {message}");

    private void Begin()
    {
        started = true;
        Capture();
        if (loops == Endless && loopLength <= 0)
        {
            Log("an endless loop needs a duration above zero; playing once");
            loops = 1;
        }
    }

    private void GotoEnd()
    {
        if (!started)
        {
            visited = true;
            Begin();
        }
        if (loops != Endless)
        {
            Goto(span);
            return;
        }
        Render(LoopAt(Math.Max(0, position - delay)).loop, 1, silent: false);
        updated?.Invoke();
    }

    private void FireCompletion()
    {
        if (completionFired) return;
        completionFired = true;
        // A tween in a sequence stays alive: the sequence drives it again on its next loop.
        if (parent == null) FinishQuietly();
        completed?.Invoke();
    }

    private (long loop, double progress, bool atEnd) LoopAt(double t)
    {
        if (loops != Endless && t >= loops * loopLength - TimeSlack) return (loops - 1, 1, true);
        var loop = (long)Math.Floor((t + TimeSlack) / loopLength);
        // A loop begun a hair ago writes its exact start value.
        var into = t - loop * loopLength;
        return (loop, into < TimeSlack ? 0 : Math.Min(into / loopLength, 1), false);
    }

    private double Directed(long loop, double progress) => IsForwardLoop(loop) ? progress : 1 - progress;

    // Linear keeps the double progress so long sequences place their children exactly.
    private double Shape(double progress) => ease == Ease.Linear ? progress : Easing.Evaluate(ease, (float)progress);

    private bool Targets(object what) =>
        target != null && (ReferenceEquals(target, what)
            || (what is Transform t && ReferenceEquals(target, t.gameObject))
            || (what is GameObject g && ReferenceEquals(target, g.transform)));

    private protected float NonNegative(float seconds, string what)
    {
        if (seconds >= 0 && float.IsFinite(seconds)) return seconds;
        Log(string.Create(CultureInfo.InvariantCulture, $"{what} {seconds} is not a time; using 0"));
        return 0;
    }

    private protected bool IsForwardLoop(long loop) => loopType == LoopType.Restart || loop % 2 == 0;
}
