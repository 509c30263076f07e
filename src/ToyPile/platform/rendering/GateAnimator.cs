using System.Globalization;
using System.Numerics;

namespace ToyPile.Platform;

/// <summary>
/// Plays named clips on the objects under it, such as a gate's leaves opening and closing. Each track
/// plays one clip; a higher track overrides what the lower ones set on the same property. A new clip
/// blends in from the pose the objects are in over <see cref="mixDuration"/>, so a gate that is told
/// to close while half open closes from there. A clip that does not loop holds its last pose.
/// Runs on the scaled clock after the frame's updates and tweens.
/// </summary>
public sealed class GateAnimator : Component
{
    public const int MaxTracks = 8;

    public float mixDuration = 0.12f;

    private Dictionary<string, AnimationClip> clips = [];
    private Dictionary<string, Transform?> targets = [];
    private TrackState?[] tracks = new TrackState?[MaxTracks];

    /// <summary>The clip on track 0. Setting it plays that clip once and holds its last pose.</summary>
    public string? currentAnimation
    {
        get => AnimationOn(0);
        set
        {
            if (value == null) ClearTrack(0);
            else SetAnimation(0, value, false);
        }
    }

    public void AddClip(string name, AnimationClip clip) => clips[name] = clip;

    public bool HasClip(string name) => clips.ContainsKey(name);

    /// <summary>Starts the named clip on the track from its beginning; an unknown name or track is logged and changes nothing.</summary>
    public bool SetAnimation(int track, string name, bool loop)
    {
        if ((uint)track >= MaxTracks)
        {
            scene.log.Line(string.Create(CultureInfo.InvariantCulture, $"gate animator '{gameObject.name}': there is no track {track} (0 to {MaxTracks - 1}); '{name}' not played"));
            return false;
        }
        if (!clips.TryGetValue(name, out var clip))
        {
            scene.log.Line($"gate animator '{gameObject.name}': no animation named '{name}'; it keeps '{AnimationOn(track) ?? "nothing"}'");
            return false;
        }
        tracks[track] = new TrackState(name, clip, loop, [.. clip.Channels.Select(Current)]);
        return true;
    }

    public void ClearTrack(int track)
    {
        if ((uint)track < MaxTracks) tracks[track] = null;
    }

    public string? AnimationOn(int track) => (uint)track < MaxTracks ? tracks[track]?.name : null;

    /// <summary>True once a clip that does not loop has reached its last pose.</summary>
    public bool IsComplete(int track) =>
        (uint)track < MaxTracks && tracks[track] is { loop: false } t && t.time >= t.clip.duration && t.time >= mixDuration;

    protected internal override void OnCopied()
    {
        clips = new Dictionary<string, AnimationClip>(clips);
        targets = [];
        tracks = new TrackState?[MaxTracks];
    }

    protected internal override void LateUpdate()
    {
        var dt = time.deltaTime;
        foreach (var track in tracks)
        {
            if (track == null) continue;
            track.time += dt;
            Apply(track);
        }
    }

    private void Apply(TrackState track)
    {
        var clipTime = track.loop && track.clip.duration > 0f ? track.time % track.clip.duration : track.time;
        var mix = mixDuration > 0f ? Math.Clamp(track.time / mixDuration, 0f, 1f) : 1f;
        var channels = track.clip.Channels;
        for (var i = 0; i < channels.Count; i++)
        {
            var channel = channels[i];
            if (Target(channel.target) is not { } t) continue;
            var value = channel.Sample(clipTime);
            if (mix < 1f) value = AnimationChannel.Blend(channel.property, track.startPose[i], value, mix);
            Write(t, channel.property, value);
        }
    }

    private Vector4 Current(AnimationChannel channel) => Target(channel.target) is { } t
        ? channel.property switch
        {
            AnimatedProperty.Position => new Vector4(t.localPosition, 0f),
            AnimatedProperty.Scale => new Vector4(t.localScale, 0f),
            _ => AnimationClip.AsVector(t.localRotation),
        }
        : default;

    private static void Write(Transform t, AnimatedProperty property, Vector4 value)
    {
        switch (property)
        {
            case AnimatedProperty.Position: t.localPosition = new Vector3(value.X, value.Y, value.Z); break;
            case AnimatedProperty.Scale: t.localScale = new Vector3(value.X, value.Y, value.Z); break;
            default: t.localRotation = AnimationClip.AsQuaternion(value); break;
        }
    }

    /// <summary>The named object at or under this one, looked up once; a missing name is logged once.</summary>
    private Transform? Target(string name)
    {
        if (targets.TryGetValue(name, out var found) && (found == null || !found.gameObject.destroyed)) return found;
        found = Find(transform, name);
        if (found == null) scene.log.Line($"gate animator '{gameObject.name}': no object named '{name}' under it; that part stays still");
        targets[name] = found;
        return found;

        static Transform? Find(Transform t, string name)
        {
            if (t.gameObject.name == name) return t;
            foreach (var child in t.Children)
                if (Find(child, name) is { } f) return f;
            return null;
        }
    }

    private sealed class TrackState(string name, AnimationClip clip, bool loop, Vector4[] startPose)
    {
        public readonly string name = name;
        public readonly AnimationClip clip = clip;
        public readonly bool loop = loop;
        public readonly Vector4[] startPose = startPose;
        public float time;
    }
}
