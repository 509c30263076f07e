/*
 * Checks the per-scene singleton lookup and a few shared helpers, all against a headless host. The
 * first class follows an instance through its life: made on first lookup, kept, guarded against a
 * second component, replaced once destroyed and held apart from other scenes. It also steps a
 * routine started from a plain object. The second class covers shuffling, observer notification
 * and the defaults of Const. Lookups answer for the active host's scene, so the order in which
 * hosts are made or activated matters.
 */
using ToyPile.Core;
using ToyPile.Platform;

namespace ToyPile.Tests.Core;

public sealed class SceneSingletonTests : IDisposable
{
    /// <summary>
    /// xUnit builds the class anew for each test, so every test starts with its own scene and
    /// disposes it afterwards.
    /// </summary>
    private readonly HeadlessHost host = new();
    public void Dispose() => host.Dispose();

    private sealed class Counter : SceneSingleton<Counter> { }

    [Fact]
    public void InstanceIsCreatedOnANewObjectNamedAfterTheTypeAndKept()
    {
        var first = Counter.Instance;
        Assert.Equal(nameof(Counter), first.gameObject.name);
        Assert.Same(first, Counter.Instance);
        Assert.Single(host.scene.RootObjects);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void ALookupThatHasToMakeTheInstanceSaysSoInOneLineNamingTheType(bool wired, int lines)
    {
        if (wired) host.scene.CreateObject("managers").AddComponent<Counter>();

        _ = Counter.Instance;
        // The second lookup must find the instance the first one made or found, so an unwired
        // scene logs one line, not two.
        _ = Counter.Instance;

        Assert.Equal(lines, host.scene.log.Lines.Count(l => l == nameof(Counter) + UnwiredSingleton.LINE_END));
        Assert.Equal(lines, host.scene.log.Lines.Count);
    }

    [Fact]
    public void SecondComponentRemovesItselfAndItsObjectStays()
    {
        var a = host.scene.CreateObject("a").AddComponent<Counter>();
        var bObject = host.scene.CreateObject("b");
        var b = bObject.AddComponent<Counter>();
        // The duplicate is checked only after a frame, so its removal need not happen inside
        // AddComponent.
        host.Step();

        Assert.Same(a, Counter.Instance);
        Assert.True(b.destroyed);
        Assert.False(bObject.destroyed);
        Assert.Null(bObject.GetComponent<Counter>());
    }

    [Fact]
    public void DestroyedInstanceIsReplacedOnNextAccess()
    {
        var first = Counter.Instance;
        Scene.Destroy(first.gameObject);
        host.Step();
        var second = Counter.Instance;
        Assert.NotSame(first, second);
        Assert.False(second.destroyed);
    }

    [Fact]
    public void ScenesKeepTheirOwnInstances()
    {
        var mine = Counter.Instance;
        // Making a host also makes its scene the active one, so the next lookup gives a different
        // instance until host.Activate() switches back.
        using var other = new HeadlessHost();
        var theirs = Counter.Instance;
        host.Activate();
        Assert.NotSame(mine, theirs);
        Assert.Same(mine, Counter.Instance);
    }

    [Fact]
    public void RoutineHostRunsRoutinesForPlainObjects()
    {
        var steps = 0;
        RoutineHost.StartStaticRoutine(Count());
        host.Step(3);
        Assert.Equal(3, steps);

        System.Collections.IEnumerator Count()
        {
            // The loop stops at three.
            for (var i = 0; i < 3; i++)
            {
                steps++;
                yield return null;
            }
        }
    }
}

public sealed class SharedHelperTests : IDisposable
{
    private readonly HeadlessHost host = new();
    public void Dispose() => host.Dispose();

    [Fact]
    public void ShuffleOfOneElementLeavesItAndEveryPermutationOfThreeOccurs()
    {
        var rng = new GameRandom(7);
        int[] one = [42];
        rng.Shuffle(one);
        Assert.Equal([42], one);

        var seen = new HashSet<string>();
        for (var i = 0; i < 300; i++)
        {
            int[] three = [1, 2, 3];
            rng.Shuffle(three);
            seen.Add(string.Join(",", three));
        }
        // Three distinct elements have 3! = 6 orders, and the fixed seed makes the 300 tries
        // repeatable.
        Assert.Equal(6, seen.Count);
    }

    [Fact]
    public void ShuffleKeepsTheElements()
    {
        var source = new Random(5);
        for (var length = 0; length < 40; length++)
        {
            // Values run from -5 to 4, so arrays longer than ten must hold duplicates; comparing
            // sorted copies catches a lost or doubled one. Length 0 covers the empty array.
            var arr = Enumerable.Range(0, length).Select(_ => source.Next(-5, 5)).ToArray();
            var copy = (int[])arr.Clone();
            new GameRandom(length).Shuffle(copy);
            Assert.Equal(arr.Order(), copy.Order());
        }
    }

    private sealed class CountingObserver : Observer
    {
        public int count;
        public Subject? addOnNotify;
        public override void OnNotify()
        {
            count++;
            // Cleared before adding, so an observer notified twice adds only one newcomer.
            if (addOnNotify is { } s) { addOnNotify = null; s.AddObserver(new CountingObserver()); }
        }
    }

    [Fact]
    public void NotifyReachesObserversAddedDuringNotification()
    {
        var subject = new Subject();
        // Notifying nobody and removing an observer that was never added must both pass without
        // throwing.
        subject.Notify();
        subject.RemoveObserver(new CountingObserver());

        var a = new CountingObserver { addOnNotify = subject };
        subject.AddObserver(a);
        subject.AddObserver(a);
        subject.Notify();

        // Adding a twice registers it twice, giving a, a, newcomer: a counts 2, and the newcomer
        // at index 2, added during the first call, is still reached once.
        Assert.Equal(2, a.count);
        Assert.Equal(3, subject.observers.Count);
        Assert.Equal(1, ((CountingObserver)subject.observers[2]).count);
    }

    [Fact]
    public void ConstStartsAtDefaultsInEveryScene()
    {
        Const.callbackVelocity = 99;
        // A new host must put back the value overwritten just above.
        using var fresh = new HeadlessHost();
        Assert.Equal(13f, Const.callbackVelocity);
        Assert.Equal(3f, Const.wallbackVelocity);
        Assert.Equal(20f, Const.timeStepShowInter);
        Assert.Equal(30, Const.timeStepHintRemind);
        Assert.Equal(30f, Const.timeMinHintRemind);
        Assert.Equal(3, Const.startInterLevel);
    }
}
