using System.Globalization;
using System.Numerics;

namespace ToyPile.Platform;

/// <summary>
/// Tweens of a transform, chained from it: <c>transform.MoveTo(target, 0.3f).SetEase(Ease.OutCubic)</c>.
/// Each belongs to the transform: <see cref="TweenRunner.Kill"/> finds it by the transform or its object,
/// and it ends by itself when the object is destroyed. Positions and rotations are world ones unless the
/// name says local; scale is always local.
/// </summary>
public static class TransformTweens
{
    public static Tween MoveTo(this Transform t, Vector3 position, float duration) =>
        Runner(t).To(t, () => t.position, v => t.position = v, position, duration);

    public static Tween LocalMoveTo(this Transform t, Vector3 localPosition, float duration) =>
        Runner(t).To(t, () => t.localPosition, v => t.localPosition = v, localPosition, duration);

    /// <summary>Moves along x only; y and z stay free for other writers.</summary>
    public static Tween MoveXTo(this Transform t, float x, float duration) =>
        Runner(t).To(t, () => t.position.X, v => t.position = t.position with { X = v }, x, duration);

    public static Tween MoveYTo(this Transform t, float y, float duration) =>
        Runner(t).To(t, () => t.position.Y, v => t.position = t.position with { Y = v }, y, duration);

    public static Tween MoveZTo(this Transform t, float z, float duration) =>
        Runner(t).To(t, () => t.position.Z, v => t.position = t.position with { Z = v }, z, duration);

    /// <summary>Turns along the shorter way to the rotation.</summary>
    public static Tween RotateTo(this Transform t, Quaternion rotation, float duration) =>
        Runner(t).To(t, () => t.rotation, v => t.rotation = v, rotation, duration);

    /// <summary>Turns along the shorter way to the Euler angles (degrees, as <see cref="Rotation.Euler(Vector3)"/>).</summary>
    public static Tween RotateTo(this Transform t, Vector3 eulerDegrees, float duration) => t.RotateTo(Rotation.Euler(eulerDegrees), duration);

    public static Tween LocalRotateTo(this Transform t, Quaternion localRotation, float duration) =>
        Runner(t).To(t, () => t.localRotation, v => t.localRotation = v, localRotation, duration);

    public static Tween LocalRotateTo(this Transform t, Vector3 eulerDegrees, float duration) => t.LocalRotateTo(Rotation.Euler(eulerDegrees), duration);

    public static Tween ScaleTo(this Transform t, Vector3 scale, float duration) =>
        Runner(t).To(t, () => t.localScale, v => t.localScale = v, scale, duration);

    public static Tween ScaleTo(this Transform t, float uniformScale, float duration) => t.ScaleTo(new Vector3(uniformScale), duration);

    /// <summary>Kicks the local scale by <paramref name="punch"/> and shakes it back to where it was.</summary>
    public static Tween PunchScale(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1) =>
        Punch(Runner(t), t, t.gameObject.name, () => t.localScale, v => t.localScale = v, punch, duration, vibrato, elasticity, static (s, o) => s + o);

    /// <summary>Kicks the local position by <paramref name="punch"/> and shakes it back to where it was.</summary>
    public static Tween PunchPosition(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1) =>
        Punch(Runner(t), t, t.gameObject.name, () => t.localPosition, v => t.localPosition = v, punch, duration, vibrato, elasticity, static (s, o) => s + o);

    /// <summary>Kicks the local rotation by <paramref name="punchDegrees"/> (Euler, in its own frame) and shakes it back.</summary>
    public static Tween PunchRotation(this Transform t, Vector3 punchDegrees, float duration, int vibrato = 10, float elasticity = 1) =>
        Punch(Runner(t), t, t.gameObject.name, () => t.localRotation, v => t.localRotation = v, punchDegrees, duration, vibrato, elasticity,
            static (s, o) => Quaternion.Concatenate(Rotation.Euler(o), s));

    /// <summary>A punch of any value of <paramref name="target"/>, named in the log lines by <paramref name="name"/>.</summary>
    internal static Tween Punch<T>(TweenRunner runner, object target, string name, Func<T> getter, Action<T> setter, Vector3 punch, float duration,
        int vibrato, float elasticity, Func<T, Vector3, T> offsetBy)
    {
        if (vibrato < 1)
        {
            runner.scene.log.Line(string.Create(CultureInfo.InvariantCulture, $"Punch of '{name}': vibrato {vibrato} is below 1; using 1"));
            vibrato = 1;
        }
        if (!(elasticity is >= 0 and <= 1))
        {
            runner.scene.log.Line(string.Create(CultureInfo.InvariantCulture, $"Punch of '{name}': elasticity {elasticity} is outside 0..1; clamping"));
            elasticity = float.IsNaN(elasticity) ? 1 : Math.Clamp(elasticity, 0, 1);
        }
        return runner.Start(new PunchTween<T>(runner, target, getter, setter, punch, duration, vibrato, elasticity, offsetBy));
    }

    private static TweenRunner Runner(Transform t) => t.gameObject.scene.tweens;
}
