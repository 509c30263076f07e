/*
 * Plays clips on a small gate in a headless host and reads the resulting poses from the
 * transforms. The constructor builds a root holding a frame with two leaves, and registers an
 * "open" clip of 0.4 seconds and a "close" clip of 0.3. A test then picks a clip, lets the host
 * run for a chosen time and compares the leaves' rotations or the frame's height. The run times
 * are chosen against those clip lengths, so the two must be changed together.
 */
using System.Numerics;
using ToyPile.Platform;

namespace ToyPile.Tests.Platform.Rendering;

/// <summary>A two-leaf gate that opens and closes by named clips, without a window.</summary>
public sealed class GateAnimatorTests : IDisposable
{
    private static readonly Quaternion Shut = Quaternion.Identity;
    private static readonly Quaternion LeftOpen = Rotation.Euler(0, -100, 0);
    private static readonly Quaternion RightOpen = Rotation.Euler(0, 100, 0);

    private readonly HeadlessHost host = new();
    private readonly GateAnimator gate;
    private readonly Transform left;
    private readonly Transform right;

    public GateAnimatorTests()
    {
        var root = host.scene.CreateObject("gate");
        // The leaves hang under the frame, so left.parent in the tests is the frame, the part that
        // the position channel lifts.
        var frame = host.scene.CreateObject("frame", root.transform);
        left = host.scene.CreateObject("leaf left", frame.transform).transform;
        right = host.scene.CreateObject("leaf right", frame.transform).transform;
        gate = root.AddComponent<GateAnimator>();
        // Channels find their parts by object name. The frame rises 0.1 by 0.2 seconds and is back
        // at zero by 0.4, which gives the tests a value that differs in the middle and at the end.
        gate.AddClip("open", new AnimationClip()
            .AddRotation("leaf left", true, new(0f, Shut), new(0.4f, LeftOpen))
            .AddRotation("leaf right", true, new(0f, Shut), new(0.4f, RightOpen))
            .AddPosition("frame", false, new(0f, Vector3.Zero), new(0.2f, new Vector3(0, 0.1f, 0)), new(0.4f, Vector3.Zero)));
        gate.AddClip("close", new AnimationClip()
            .AddRotation("leaf left", true, new(0f, LeftOpen), new(0.3f, Shut))
            .AddRotation("leaf right", true, new(0f, RightOpen), new(0.3f, Shut)));
        host.Step();
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void AClipThatDoesNotLoopEndsOnItsLastPoseAndHoldsIt()
    {
        Assert.True(gate.SetAnimation(0, "open", false));

        host.RunFor(0.5f);
        Assert.True(gate.IsComplete(0));
        // The clip is already over after 0.5 seconds; the extra second shows that the pose is held
        // and doesn't drift or reset.
        host.RunFor(1f);

        AssertTurn(LeftOpen, left.localRotation);
        AssertTurn(RightOpen, right.localRotation);
        Assert.Equal(Vector3.Zero, left.parent!.localPosition);
        Assert.Equal("open", gate.currentAnimation);
    }

    [Fact]
    public void HalfwayThroughALinearChannelTheValueIsHalfway()
    {
        // Without a blend from the earlier pose the channel's own value shows: 0.1 seconds into a
        // rise of 0.1 over 0.2 seconds is 0.05.
        gate.mixDuration = 0f;
        gate.SetAnimation(0, "open", false);

        host.RunFor(0.1f);

        Assert.Equal(0.05f, left.parent!.localPosition.Y, 1e-3f);
    }

    [Fact]
    public void ALoopingClipStartsOverAtItsEnd()
    {
        gate.mixDuration = 0f;
        gate.SetAnimation(0, "open", true);

        // A run of 0.5 seconds is one pass of 0.4 plus 0.1 of the next, so the frame is again at
        // 0.05.
        host.RunFor(0.5f);

        Assert.False(gate.IsComplete(0));
        Assert.Equal(0.05f, left.parent!.localPosition.Y, 1e-3f);
    }

    [Fact]
    public void ClosingWhileHalfOpenStartsFromWhereTheLeavesAre()
    {
        gate.SetAnimation(0, "open", false);
        host.RunFor(0.2f);
        var halfOpen = left.localRotation;

        // The "close" clip's first key is the fully open pose, so starting it without a blend
        // would throw the half-open leaf outward. The blend time is left at its default here, and
        // one step may turn the leaf by less than 10 degrees.
        gate.currentAnimation = "close";
        host.Step();

        Assert.True(Angle(halfOpen, left.localRotation) < 10f, $"the leaf jumped {Angle(halfOpen, left.localRotation):0} degrees");
        host.RunFor(0.5f);
        AssertTurn(Shut, left.localRotation);
        Assert.True(gate.IsComplete(0));
    }

    [Fact]
    public void AnUnknownNameIsLoggedAndTheGateKeepsItsAnimation()
    {
        gate.SetAnimation(0, "open", false);

        Assert.False(gate.SetAnimation(0, "wobble", false));
        // The clip name is a known one, so only the track can be refused: tracks count from zero
        // and MaxTracks is the first index past the end.
        Assert.False(gate.SetAnimation(GateAnimator.MaxTracks, "close", false));

        Assert.Equal("open", gate.currentAnimation);
        Assert.Contains(host.scene.log.Lines, l => l.Contains("'wobble'"));
        Assert.Contains(host.scene.log.Lines, l => l.Contains($"track {GateAnimator.MaxTracks}"));
    }

    [Fact]
    public void APartThatIsMissingIsLoggedOnceAndTheOthersStillMove()
    {
        gate.AddClip("wave", new AnimationClip()
            .AddRotation("flag", true, new(0f, Shut), new(0.2f, LeftOpen))
            .AddRotation("leaf right", true, new(0f, Shut), new(0.2f, RightOpen)));

        gate.SetAnimation(0, "wave", false);
        host.RunFor(0.5f);

        AssertTurn(RightOpen, right.localRotation);
        // Half a second spans many frames, so a line logged per frame would fail here.
        Assert.Single(host.scene.log.Lines, l => l.Contains("'flag'"));
    }

    [Fact]
    public void AHigherTrackOverridesTheSamePart()
    {
        // A single key at time zero gives a constant pose. Track 1 then holds the left leaf shut,
        // while the right leaf, which this clip doesn't name, still follows track 0.
        gate.AddClip("left only shut", new AnimationClip().AddRotation("leaf left", false, new Keyframe<Quaternion>(0f, Shut)));

        gate.SetAnimation(0, "open", false);
        gate.SetAnimation(1, "left only shut", false);
        host.RunFor(0.6f);

        AssertTurn(Shut, left.localRotation);
        AssertTurn(RightOpen, right.localRotation);
    }

    /// <summary>
    /// The dot product of two unit quaternions is the cosine of half the angle between them: for
    /// Shut and LeftOpen it is about 0.643, or 50 degrees, doubled to 100. The absolute value is
    /// taken because q and -q are the same turn, and the clamp keeps a rounded 1.0000001 from
    /// making Acos return NaN.
    /// </summary>
    private static float Angle(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(a, b)), 0f, 1f)) * 180f / MathF.PI;

    private static void AssertTurn(Quaternion expected, Quaternion actual) =>
        Assert.True(Angle(expected, actual) < 0.1f, $"expected {expected}, got {actual} ({Angle(expected, actual):0.00} degrees off)");
}
