/*
 * Feeds button states and positions to the scene's pointer between frames and checks what a
 * component reads back in its Update. Each test adds a probe and steps once, so that the probe's
 * start-up frame is over before input arrives, then alternates feeding and stepping. The probe
 * stores one phase and one delta for each later frame, and these lists are compared with the
 * expected sequence. Feeds supplies the cases for the theory.
 */
using System.Numerics;
using ToyPile.Platform;
using static ToyPile.Platform.TouchPhase;

namespace ToyPile.Tests.Platform.Input;

/// <summary>What the frames of a scene see of the pointer when the backend feeds it more than once before a frame.</summary>
public sealed class PointerInputTests
{
    // One entry a frame: the button states fed before it, in order (d down, u up).
    public static TheoryData<string, string[], TouchPhase[]> Feeds => new()
    {
        { "one state a frame", ["d", "d", "u", "u"], [Began, Stationary, Ended, None] },
        { "a click before one frame", ["du", "u", "u"], [Began, Ended, None] },
        { "a click before one frame, then nothing more fed", ["du", "", ""], [Began, Ended, None] },
        { "let go and pressed again before one frame", ["d", "ud", "d", "d"], [Began, Ended, Began, Stationary] },
        { "two clicks before one frame", ["dudu", "u", "u", "u", "u"], [Began, Ended, Began, Ended, None] },
        { "a click, then held", ["dud", "d", "d", "d", "u"], [Began, Ended, Began, Stationary, Ended] },
        { "a press after a queued click", ["du", "d", "d", "d"], [Began, Ended, Began, Stationary] },
        { "twenty clicks before one frame", [string.Concat(Enumerable.Repeat("du", 20)), "u", "u", "u", "u", "u"], [Began, Ended, Began, Ended, None, None] },
    };

    /// <summary>
    /// In "dud", "d", "d", "d", "u" the first frame is fed three changes but shows only Began;
    /// Ended and the second Began come in the next two frames, then Stationary, and the release fed
    /// last shows as Ended.
    /// </summary>
    [Theory]
    [MemberData(nameof(Feeds))]
    public void EachChangeOfTheButtonLastsAFrameOfItsOwn(string how, string[] fedBeforeEachFrame, TouchPhase[] expected)
    {
        using var host = new HeadlessHost();
        var probe = host.scene.CreateObject("probe").AddComponent<PhaseProbe>();
        host.Step();
        // An empty string feeds nothing, yet the frame is still stepped, so queued changes have to
        // come out without new input.
        foreach (var states in fedBeforeEachFrame)
        {
            foreach (var state in states) host.scene.pointer.Feed(Vector2.Zero, state == 'd');
            host.Step();
        }
        Assert.True(expected.SequenceEqual(probe.phases), $"{how}: {string.Join(", ", probe.phases)}, expected {string.Join(", ", expected)}");
    }

    [Fact]
    public void AFrameFedTwiceMovesByBothMoves()
    {
        using var host = new HeadlessHost();
        var probe = host.scene.CreateObject("probe").AddComponent<PhaseProbe>();
        host.Step();
        host.PointerPress(new Vector2(100, 100));
        host.Step();
        host.PointerMove(new Vector2(110, 100));
        host.PointerMove(new Vector2(130, 90));
        host.Step();
        host.Step();
        Assert.Equal([Began, Moved, Stationary], probe.phases);
        // Index 1 is the frame fed two moves: from (100, 100) by way of (110, 100) to (130, 90),
        // which is (30, -10) in all. The last move alone would give (20, -10).
        Assert.Equal(new Vector2(30, -10), probe.deltas[1]);
    }

    private sealed class PhaseProbe : Component
    {
        public readonly List<TouchPhase> phases = [];
        public readonly List<Vector2> deltas = [];

        protected internal override void Update()
        {
            // The frame the probe starts in is the set-up's, not the feeds'.
            if (scene.clock.frameCount == 1) return;
            phases.Add(scene.pointer.phase);
            deltas.Add(scene.pointer.delta);
        }
    }
}
