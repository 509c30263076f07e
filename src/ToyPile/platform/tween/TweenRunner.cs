using System.Numerics;

namespace ToyPile.Platform;

/// <summary>
/// The scene's tweens: it makes them, steps them once a frame (after delayed calls and routines, before
/// late update) and kills them by target. Scaled tweens stand still at time scale 0; unscaled ones keep
/// the unscaled clock. A fault in a tween's value or handlers is logged and ends that tween only.
/// </summary>
public sealed class TweenRunner(Scene scene)
{
    private readonly List<Tween> running = [];
    private int steppedFrame = -1;

    public Scene scene { get; } = scene;

    /// <summary>The easing of tweens that name none, read when a tween is made. Sequences and punches play linear.</summary>
    public Ease defaultEase { get; set; } = Ease.OutQuad;

    public Tween To(object target, Func<float> getter, Action<float> setter, float endValue, float duration) =>
        Start(new ValueTween<float>(this, target, getter, setter, endValue, duration, static (a, b, t) => a + (b - a) * t));

    public Tween To(object target, Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        Start(new ValueTween<Vector3>(this, target, getter, setter, endValue, duration, Vector3.Lerp));

    public Tween To(object target, Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        Start(new ValueTween<Color>(this, target, getter, setter, endValue, duration, Color.Lerp));

    /// <summary>Turns along the shorter way.</summary>
    public Tween To(object target, Func<Quaternion> getter, Action<Quaternion> setter, Quaternion endValue, float duration) =>
        Start(new ValueTween<Quaternion>(this, target, getter, setter, endValue, duration, Quaternion.Slerp));

    /// <summary>An empty sequence to fill with <see cref="Sequence.Append"/> and its siblings.</summary>
    public Sequence Sequence() => Start(new Sequence(this));

    /// <summary>
    /// Kills every tween whose target is <paramref name="target"/>, inside sequences too; a transform and its
    /// object count as the same target. Returns how many were killed.
    /// </summary>
    public int Kill(object target, bool complete = false)
    {
        if (target is null)
        {
            scene.log.Line("Tween kill by target: no target given");
            return 0;
        }
        var count = 0;
        for (var i = 0; i < running.Count; i++)
            if (running[i].parent == null) count += running[i].KillTargeting(target, complete);
        return count;
    }

    internal T Start<T>(T tween) where T : Tween
    {
        // Made during a frame before this step: the frame's time passed before the tween existed.
        tween.bornMidFrame = scene.IsInFrame && steppedFrame != scene.clock.frameCount;
        running.Add(tween);
        return tween;
    }

    internal void Advance(float deltaTime, float unscaledDeltaTime)
    {
        // By index: handlers may make tweens, which this same pass reaches and steps with no time yet.
        for (var i = 0; i < running.Count; i++)
        {
            var tween = running[i];
            if (tween.parent != null || !tween.isActive) continue;
            var dt = tween.bornMidFrame ? 0 : tween.unscaled ? unscaledDeltaTime : deltaTime;
            tween.bornMidFrame = false;
            if (!tween.targetGone && (!tween.isPlaying || (dt <= 0 && tween.visited))) continue;
            Step(tween, dt);
        }
        steppedFrame = scene.clock.frameCount;
        running.RemoveAll(static t => t.parent != null || !t.isActive);
    }

    private void Step(Tween tween, double dt)
    {
        try
        {
            if (tween.targetGone) tween.Kill();
            else tween.Goto(tween.position + dt);
        }
        catch (Exception e) when (!scene.rethrowErrors)
        {
            Fail(tween, e);
        }
    }

    // Apart from Step: a lambda there would make its closure on every step, not only on a fault.
    private void Fail(Tween tween, Exception e)
    {
        scene.log.Line($"Error in {tween}: {e.GetType().Name}: {e.Message}");
        scene.Guard(() => tween.Kill(), tween);
    }
}
