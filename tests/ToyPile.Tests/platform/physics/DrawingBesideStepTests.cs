/*
 * Runs scenes of falling toys through RunFrame with and without an IFrameDrawing, and compares
 * poses, step counts and the drawing's calls. FallingPile builds the same seeded scene each time,
 * so differences between two runs come from how the frames were run. NotingDrawing takes the
 * window's place and records the watched body's pose in Gather and again in Draw, while Pusher
 * disturbs the pile from game code. The caller of FallingPile owns the host and must dispose it.
 */
using System.Numerics;
using ToyPile.Platform;
using static ToyPile.Tests.Platform.Physics.PhysicsScene;

namespace ToyPile.Tests.Platform.Physics;

/// <summary>
/// A window draws its frame while the physics takes the frame's first step on another thread: the game plays
/// exactly as without a window, the drawing shows the poses the last frame left, and it comes once a frame.
/// </summary>
public sealed class DrawingBesideStepTests
{
    /// <summary>A stand-in for the window's drawing that notes what it saw and when it was called.</summary>
    private sealed class NotingDrawing(Rigidbody watched) : IFrameDrawing
    {
        public readonly List<string> calls = [];
        /// <summary>
        /// One is taken from the body's drawPosition in Gather, the other from its live transform
        /// in Draw, so a test can tell a stale copy from an object that has not moved.
        /// </summary>
        public Vector3 gathered, seenWhileDrawing;
        public int drawingThread;
        public Action? duringDraw;

        public void Gather()
        {
            calls.Add("gather");
            gathered = watched.drawPosition;
        }

        public void Draw()
        {
            calls.Add("draw");
            seenWhileDrawing = watched.transform.position;
            drawingThread = Environment.CurrentManagedThreadId;
            // Called last, so the notes are already taken if it throws.
            duringDraw?.Invoke();
        }
    }

    private static (HeadlessHost host, List<Rigidbody> pile) FallingPile(int toys)
    {
        var host = new HeadlessHost(seed: 4);
        var scene = host.scene;
        Floor(scene);
        var pile = new List<Rigidbody>();
        // Heights rise by 0.4 a toy, so the last one starts highest: 2.2 in a pile of four.
        // Positions and rotations draw on the scene's seeded random numbers, so the order of these
        // calls is part of what makes two piles equal.
        for (var i = 0; i < toys; i++)
        {
            var rb = i % 2 == 0 ? Box(scene, $"box{i}", new Vector3(scene.random.Range(-2f, 2f), 1f + i * 0.4f, scene.random.Range(-2f, 2f)), 0.5f)
                : Sphere(scene, $"ball{i}", new Vector3(scene.random.Range(-2f, 2f), 1f + i * 0.4f, scene.random.Range(-2f, 2f)), 0.3f);
            rb.transform.rotation = Rotation.Random(scene.random);
            pile.Add(rb);
        }
        scene.CreateObject("pusher").AddComponent<Pusher>().pile = pile;
        // One step is already taken when the caller gets the pile, so tests compare with values
        // they read themselves and not with the starting ones.
        host.Step();
        return (host, pile);
    }

    /// <summary>Game code that writes to the bodies between steps, as a carried or thrown toy does.</summary>
    private sealed class Pusher : Component
    {
        public List<Rigidbody> pile = [];
        private int frame;

        protected internal override void Update()
        {
            // Acts on every tenth update, and needs two toys so that the one thrown and the one
            // moved differ. At update 10 in a pile of 80, toy 1 gets the velocity and toy 2 is
            // moved. The tests of a few frames end before the first push.
            if (++frame % 10 != 0 || pile.Count < 2) return;
            pile[frame / 10 % pile.Count].velocity = new Vector3(0, 4f, 1f);
            pile[(frame / 10 + 1) % pile.Count].transform.position = new Vector3(0, 3f, 0);
        }
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void APileFallsTheSameWithAWindowDrawingBesideItsSteps(bool multithreaded, bool someFramesOfTwoSteps)
    {
        List<(Vector3, Quaternion)> Run(bool drawing)
        {
            var (host, pile) = FallingPile(toys: 80);
            using (host)
            {
                // A threshold of 1 lets the pile of 80 use several threads, while int.MaxValue
                // keeps the step on one.
                host.scene.physics.multithreadBodyThreshold = multithreaded ? 1 : int.MaxValue;
                var window = new NotingDrawing(pile[0]);
                for (var frame = 0; frame < 180; frame++)
                {
                    // Frames 0, 3, 6 and so on get the time of two steps, which covers steps
                    // beyond the one that the drawing runs beside.
                    var ticks = someFramesOfTwoSteps && frame % 3 == 0 ? 2 * GameClock.TicksPerFrameAt60 : GameClock.TicksPerFrameAt60;
                    host.scene.RunFrame(ticks, drawing ? window : null);
                }
                return pile.ConvertAll(b => (b.transform.position, b.transform.rotation));
            }
        }

        // Compared without tolerance: a difference in the last bit of any position or rotation
        // fails.
        Assert.Equal(Run(drawing: false), Run(drawing: true));
    }

    [Fact]
    public void TheDrawingShowsTheLastFramesPosesWhileTheStepIsTakenElsewhere()
    {
        var (host, pile) = FallingPile(toys: 4);
        // The host came out of a tuple, so this extra variable is what disposes it at the end of
        // the test.
        using var _ = host;
        var falling = pile[^1];
        var window = new NotingDrawing(falling);
        var before = falling.transform.position;

        host.scene.RunFrame(GameClock.TicksPerFrameAt60, window);

        Assert.Equal(["gather", "draw"], window.calls);
        // Gathered before the step and still unmoved while drawn; moved by the step once the frame is over.
        Assert.Equal(before, window.gathered);
        Assert.Equal(before, window.seenWhileDrawing);
        Assert.True(falling.transform.position.Y < before.Y, $"the toy should have fallen from {before.Y}, is at {falling.transform.position.Y}");
        // Drawing stays on the thread that called RunFrame; it is the step that goes elsewhere.
        Assert.Equal(Environment.CurrentManagedThreadId, window.drawingThread);
    }

    [Theory]
    [InlineData(0f, 1.0, "the clock stopped, as under the pause message")]
    [InlineData(1f, 0.5, "half a step of time a frame")]
    [InlineData(1f, 3.0, "three steps in one frame")]
    public void EveryFrameIsDrawnOnceWhateverItsSteps(float timeScale, double stepsOfTime, string what)
    {
        var (host, pile) = FallingPile(toys: 3);
        using var _ = host;
        var window = new NotingDrawing(pile[0]);
        host.scene.clock.timeScale = timeScale;

        // Over the four frames the rows give no time at all, two steps' worth and twelve steps'
        // worth, so frames without a step are covered too.
        for (var frame = 0; frame < 4; frame++) host.scene.RunFrame((long)(GameClock.TicksPerFrameAt60 * stepsOfTime), window);

        string[] fourFrames = ["gather", "draw", "gather", "draw", "gather", "draw", "gather", "draw"];
        Assert.True(window.calls.SequenceEqual(fourFrames), $"{what}: {string.Join(", ", window.calls)}");
    }

    [Fact]
    public void AFaultInTheDrawingComesAfterTheStepIsDoneSoTheWorldStaysWhole()
    {
        var (host, pile) = FallingPile(toys: 3);
        using var _ = host;
        var falling = pile[^1];
        var before = falling.transform.position;
        var steps = host.scene.physics.stepCount;
        var window = new NotingDrawing(falling) { duringDraw = () => throw new InvalidOperationException("drawing failed") };

        // Throws accepts only this exact type, so the fault must leave RunFrame as it was thrown
        // and not wrapped by the threading.
        Assert.Throws<InvalidOperationException>(() => host.scene.RunFrame(GameClock.TicksPerFrameAt60, window));

        // The step the drawing went with was finished: counted, and its poses handed to the objects.
        Assert.Equal(steps + 1, host.scene.physics.stepCount);
        Assert.True(falling.transform.position.Y < before.Y, "the step's pose should have reached the toy");
        // Three more steps after the faulty one make four, which shows that the world can still be
        // stepped.
        host.Step(3);
        Assert.Equal(steps + 4, host.scene.physics.stepCount);
    }
}
