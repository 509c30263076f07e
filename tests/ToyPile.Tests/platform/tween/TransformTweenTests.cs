/*
 * Checks tweens on a transform's position, rotation and scale, the punch effects, and killing
 * tweens by their target. The box sits under a parent that is moved and turned, so its world and
 * local values differ and a tween writing in the wrong space misses its end state. Tests start
 * tweens, step the host at sixty frames a second and read the transform, while update and kill
 * handlers record what happens in between. Lift serves both as a competing writer of the position
 * and as a component to destroy.
 */
using System.Numerics;
using ToyPile.Platform;

namespace ToyPile.Tests.Platform.Tweens;

public sealed class TransformTweenTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly Transform parent;
    private readonly Transform box;

    public TransformTweenTests()
    {
        parent = host.scene.CreateObject("parent").transform;
        parent.position = new Vector3(10, 0, 0);
        parent.rotation = Rotation.Euler(0, 90, 0);
        box = host.scene.CreateObject("box", parent).transform;
        box.localPosition = new Vector3(1, 2, 3);
    }

    public void Dispose() => host.Dispose();

    private TweenRunner tweens => host.scene.tweens;

    /// <summary>
    /// World results pass through the parent's turn and offset and can pick up rounding, so they
    /// are compared with a tolerance; local moves and scale must match exactly.
    /// </summary>
    public static TheoryData<string, Func<Transform, Tween>, Action<Transform>> EndStates => new()
    {
        { "world move", t => t.MoveTo(new Vector3(4, 5, 6), 0.5f), t => Near(new Vector3(4, 5, 6), t.position) },
        { "local move", t => t.LocalMoveTo(new Vector3(4, 5, 6), 0.5f), t => Assert.Equal(new Vector3(4, 5, 6), t.localPosition) },
        { "world turn", t => t.RotateTo(new Vector3(0, 30, 0), 0.5f), t => Same(Rotation.Euler(0, 30, 0), t.rotation) },
        { "local turn", t => t.LocalRotateTo(new Vector3(0, 30, 0), 0.5f), t => Same(Rotation.Euler(0, 30, 0), t.localRotation) },
        { "uniform scale", t => t.ScaleTo(2.5f, 0.5f), t => Assert.Equal(new Vector3(2.5f), t.localScale) },
    };

    [Theory]
    [MemberData(nameof(EndStates))]
    public void TransformTweensLandInTheirOwnSpace(string what, Func<Transform, Tween> make, Action<Transform> check)
    {
        make(box);
        host.Step(30);
        // Caught so that the failing case's name goes into the message.
        var failure = Record.Exception(() => check(box));
        Assert.True(failure is null, $"{what}: {failure?.Message}");
    }

    [Fact]
    public void AxisMovesLeaveTheOtherAxesToOtherWriters()
    {
        var loose = host.scene.CreateObject("loose").transform;
        var lift = loose.gameObject.AddComponent<Lift>();
        // Lift writes a new Y each frame, counting up to 30. An axis move that also stored the Y
        // it started from would overwrite that height.
        loose.MoveXTo(4, 0.5f);
        loose.MoveZTo(-2, 0.25f);

        host.Step(30);

        Assert.Equal(new Vector3(4, lift.height, -2), loose.position);
        Assert.Equal(30, lift.height);
    }

    [Fact]
    public void TurnTakesTheShorterWay()
    {
        var spinner = host.scene.CreateObject("spinner").transform;
        spinner.rotation = Rotation.Euler(0, 170, 0);
        // From 170 to -170 is 20 degrees by way of 180 and 340 the other way, so halfway must be
        // 180; plain interpolation of the angles would give 0.
        spinner.RotateTo(new Vector3(0, -170, 0), 0.5f).SetEase(Ease.Linear);

        host.Step(15);

        Same(Rotation.Euler(0, 180, 0), spinner.rotation);
    }

    /// <summary>
    /// The last function gives the distance from the starting pose. For rotation that is the angle
    /// 2 × acos(|W|), and Min keeps a W rounded just above 1 from turning into NaN.
    /// </summary>
    public static TheoryData<string, Func<Transform, Tween>, Func<Transform, float>> Punches => new()
    {
        { "scale", t => t.PunchScale(new Vector3(0.5f), 0.5f), t => Vector3.Distance(t.localScale, Vector3.One) },
        { "position", t => t.PunchPosition(new Vector3(0, 0.5f, 0), 0.5f, vibrato: 4), t => Vector3.Distance(t.localPosition, new Vector3(1, 2, 3)) },
        { "rotation", t => t.PunchRotation(new Vector3(0, 0, 30), 0.5f), t => 2 * MathF.Acos(MathF.Min(1, MathF.Abs(t.localRotation.W))) },
    };

    [Theory]
    [MemberData(nameof(Punches))]
    public void PunchKicksAndComesBackToExactlyWhereItStarted(string what, Func<Transform, Tween> punch, Func<Transform, float> offset)
    {
        var offsets = new List<float>();
        punch(box).OnUpdate(() => offsets.Add(offset(box)));
        // Ten steps more than the 0.5 seconds need, to show that updates stop at 30 and the last
        // one is exactly back at the start.
        host.Step(40);

        Assert.True(offsets.Max() > 0.05f, $"{what} never moved");
        Assert.Equal(0f, offsets[^1]);
        Assert.Equal(30, offsets.Count);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    public void ElasticityScalesTheSwingsPastTheStart(float elasticity)
    {
        var lows = new List<float>();
        // The box starts at a local Y of 2, so the recorded values are offsets from the start and
        // a negative one is a swing past it.
        box.PunchPosition(new Vector3(0, 1, 0), 0.5f, vibrato: 5, elasticity: elasticity).OnUpdate(() => lows.Add(box.localPosition.Y - 2));
        host.Step(30);

        if (elasticity == 0) Assert.True(lows.Min() >= 0f);
        else Assert.True(lows.Min() < -0.2f);
        Assert.True(lows.Max() > 0.5f);
    }

    [Theory]
    [InlineData(0, 1f)]
    [InlineData(10, -2f)]
    [InlineData(10, float.NaN)]
    public void BadPunchSettingsAreLoggedAndThePunchStillComesBack(int vibrato, float elasticity)
    {
        var linesBefore = host.scene.log.Lines.Count;
        var moved = false;
        box.PunchPosition(new Vector3(0, 1, 0), 0.5f, vibrato, elasticity).OnUpdate(() => moved |= box.localPosition.Y != 2);
        host.Step(30);

        Assert.True(host.scene.log.Lines.Count > linesBefore);
        Assert.True(moved);
        Assert.Equal(new Vector3(1, 2, 3), box.localPosition);
    }

    [Fact]
    public void KillByTargetFindsTheTransformAndItsObjectInsideSequencesToo()
    {
        var other = host.scene.CreateObject("other").transform;
        var value = 0f;
        var killed = 0;
        box.MoveXTo(5, 1f).OnKill(() => killed++);
        box.ScaleTo(2, 1f).OnKill(() => killed++);
        tweens.To(box.gameObject, () => value, v => value = v, 1, 1f).OnKill(() => killed++);
        other.MoveXTo(1, 0.5f);
        tweens.Sequence().Append(box.MoveYTo(3, 1f).OnKill(() => killed++)).Join(other.ScaleTo(3, 0.5f));
        host.Step(5);
        var held = (box.localPosition, box.localScale, value);

        // Four: the two tweens made on the transform, the one aimed at its object and the one
        // inside the sequence. The next call finds 0 because transform and object count as one
        // target.
        Assert.Equal(4, tweens.Kill(box));
        Assert.Equal(0, tweens.Kill(box.gameObject));
        Assert.Equal(4, killed);

        // The tweens on other must go on, including the one joined to a killed tween in the same
        // sequence.
        host.Step(30);
        Assert.Equal(held, (box.localPosition, box.localScale, value));
        Assert.Equal(1, other.position.X);
        Assert.Equal(new Vector3(3), other.localScale);
    }

    [Fact]
    public void KillByTargetWithCompleteLandsItsTweens()
    {
        box.LocalMoveTo(new Vector3(7, 7, 7), 1f);
        host.Step(5);

        Assert.Equal(1, tweens.Kill(box.gameObject, complete: true));

        Assert.Equal(new Vector3(7, 7, 7), box.localPosition);
    }

    [Theory]
    [InlineData("transform")]
    [InlineData("component")]
    [InlineData("object")]
    public void DestroyingTheTargetEndsItsTweensWithoutWritingToIt(string targetKind)
    {
        var doomed = host.scene.CreateObject("doomed");
        var probe = doomed.AddComponent<Lift>();
        object target = targetKind switch { "transform" => doomed.transform, "component" => probe, _ => doomed };
        var writes = 0;
        var killed = 0;
        var tween = tweens.To(target, () => 0f, _ => writes++, 1, 1f).OnKill(() => killed++);
        var move = doomed.transform.MoveXTo(3, 1f);
        host.Step(5);

        // Destroying just the component must leave the object's own move alive; destroying the
        // object ends both.
        if (targetKind == "component") Scene.Destroy(probe);
        else Scene.Destroy(doomed);
        host.Step(5);

        // Five writes from the steps before the destroy and none after it.
        Assert.Equal(5, writes);
        Assert.Equal(1, killed);
        Assert.False(tween.isActive);
        Assert.Equal(targetKind != "component", !move.isActive);
    }

    private sealed class Lift : Component
    {
        public int height;
        protected internal override void Update() => transform.position = transform.position with { Y = ++height };
    }

    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>
    /// A quaternion and its negation are the same rotation, so the sign of the dot product is
    /// dropped.
    /// </summary>
    private static void Same(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.99999f, $"expected {expected}, got {actual}");
}
