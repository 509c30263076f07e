using System.Numerics;

namespace ToyPile.Platform;

public enum AnimatedProperty { Position, Rotation, Scale }

/// <summary>A value of a channel at a time in seconds from the clip's start.</summary>
public readonly record struct Keyframe<T>(float time, T value);

/// <summary>
/// Keyframed local positions, rotations and scales of named objects under an animated root, such as
/// the leaves of a gate. Keys are eased in and out between each other unless a channel asks for
/// straight lines, so a few keys already move like a toy.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<AnimationChannel> channels = [];

    public IReadOnlyList<AnimationChannel> Channels => channels;

    /// <summary>The time of the last key of any channel.</summary>
    public float duration { get; private set; }

    public AnimationClip AddPosition(string target, bool smooth, params Keyframe<Vector3>[] keys) =>
        Add(target, AnimatedProperty.Position, smooth, keys.Select(k => (k.time, new Vector4(k.value, 0f))));

    public AnimationClip AddScale(string target, bool smooth, params Keyframe<Vector3>[] keys) =>
        Add(target, AnimatedProperty.Scale, smooth, keys.Select(k => (k.time, new Vector4(k.value, 0f))));

    public AnimationClip AddRotation(string target, bool smooth, params Keyframe<Quaternion>[] keys) =>
        Add(target, AnimatedProperty.Rotation, smooth,
            keys.Select(k => (k.time, AsVector(Quaternion.Normalize(k.value)))));

    private AnimationClip Add(string target, AnimatedProperty property, bool smooth, IEnumerable<(float time, Vector4 value)> keys)
    {
        var sorted = keys.OrderBy(k => k.time).ToArray();
        if (sorted.Length == 0 || sorted[0].time < 0f)
            throw new ArgumentException($"animation channel {property} of '{target}' needs keys at times of 0 or more");
        channels.Add(new AnimationChannel(target, property, smooth, [.. sorted.Select(k => k.time)], [.. sorted.Select(k => k.value)]));
        duration = MathF.Max(duration, sorted[^1].time);
        return this;
    }

    internal static Vector4 AsVector(Quaternion q) => new(q.X, q.Y, q.Z, q.W);
    internal static Quaternion AsQuaternion(Vector4 v) => Quaternion.Normalize(new Quaternion(v.X, v.Y, v.Z, v.W));
}

/// <summary>One animated property of one named object; rotations are stored as quaternions in x, y, z, w.</summary>
public sealed class AnimationChannel
{
    private readonly float[] times;
    private readonly Vector4[] values;

    internal AnimationChannel(string target, AnimatedProperty property, bool smooth, float[] times, Vector4[] values)
    {
        this.target = target;
        this.property = property;
        this.smooth = smooth;
        this.times = times;
        this.values = values;
    }

    public string target { get; }
    public AnimatedProperty property { get; }
    public bool smooth { get; }

    /// <summary>The value at a time: held before the first key and after the last.</summary>
    internal Vector4 Sample(float time)
    {
        if (time <= times[0]) return values[0];
        if (time >= times[^1]) return values[^1];
        // A plain search: a lambda here would capture the time and allocate on every call, finished clips included.
        var next = 1;
        while (times[next] <= time) next++;
        var from = times[next - 1];
        var t = (time - from) / (times[next] - from);
        if (smooth) t = t * t * (3f - 2f * t);
        return Blend(property, values[next - 1], values[next], t);
    }

    internal static Vector4 Blend(AnimatedProperty property, Vector4 a, Vector4 b, float t) =>
        property == AnimatedProperty.Rotation
            ? AnimationClip.AsVector(Quaternion.Slerp(AnimationClip.AsQuaternion(a), AnimationClip.AsQuaternion(b), t))
            : Vector4.Lerp(a, b, t);
}
