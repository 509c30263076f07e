/*
 * Pins down the order and timing of component callbacks, and what destroying, deactivating and
 * copying do to them. Recorder writes "id:callback" into a list its test owns; a test arranges
 * objects, steps the host and compares the whole log, so an extra, missing or misplaced callback
 * fails. Killer and DoubleDestroyer call Destroy from inside Update, to show what happens in the
 * middle of a frame. Linker carries references whose targets are checked after a copy.
 */
using ToyPile.Platform;

namespace ToyPile.Tests.Platform.Scenes;

public sealed class LifecycleTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly List<string> log = [];

    public void Dispose() => host.Dispose();

    private sealed class Recorder : Component
    {
        /// <summary>
        /// Must be set before the component joins an active object, because Awake already writes to
        /// it.
        /// </summary>
        public List<string> into = null!;
        public string id = "";
        protected internal override void Awake() => into.Add($"{id}:awake");
        protected internal override void OnEnable() => into.Add($"{id}:enable");
        protected internal override void Start() => into.Add($"{id}:start");
        protected internal override void Update() => into.Add($"{id}:update");
        protected internal override void LateUpdate() => into.Add($"{id}:late");
        protected internal override void OnDisable() => into.Add($"{id}:disable");
        protected internal override void OnDestroy() => into.Add($"{id}:destroy");
    }

    private Recorder Add(GameObject go, string id)
    {
        // The recorder is filled in first and added second, since AddComponent runs Awake and
        // OnEnable at once on an active object.
        var r = new Recorder { into = log, id = id };
        go.AddComponent(r);
        return r;
    }

    [Fact]
    public void CallbacksRunInEngineOrder()
    {
        var go = host.scene.CreateObject("a");
        Add(go, "a");
        host.Step();
        Scene.Destroy(go);
        host.Step();
        // There is one update although the host stepped twice: an object destroyed between frames
        // gets no further Update, only its disable and destroy.
        Assert.Equal(["a:awake", "a:enable", "a:start", "a:update", "a:late", "a:disable", "a:destroy"], log);
    }

    [Fact]
    public void DestroyedComponentIsGoneAtEndOfFrameAndItsObjectStays()
    {
        var go = host.scene.CreateObject("holder");
        var doomed = Add(go, "d");
        var killer = go.AddComponent<Killer>();
        killer.target = doomed;
        host.Step();

        Assert.True(killer.sawTargetAfterDestroyCall, "the component must stay until the end of the frame");
        Assert.True(doomed.destroyed);
        Assert.Null(go.GetComponent<Recorder>());
        Assert.False(go.destroyed);
        Assert.Contains(go, host.scene.RootObjects);
    }

    private sealed class Killer : Component
    {
        public Component? target;
        public bool sawTargetAfterDestroyCall;
        protected internal override void Update()
        {
            // Once the target is gone, later frames return here, so the flag keeps the value from
            // the frame of the Destroy call.
            if (target == null || target.destroyed) return;
            Scene.Destroy(target);
            // True only if, straight after Destroy, GetComponent no longer finds the recorder
            // while its destroyed flag is still false. The component is hidden at once but
            // finished off later.
            sawTargetAfterDestroyCall = gameObject.GetComponent<Recorder>() == null && !target.destroyed;
        }
    }

    [Fact]
    public void ComponentOnInactiveObjectWakesOnFirstActivation()
    {
        var go = host.scene.CreateObject("sleeper");
        // Switched off before the recorder is added, so that Awake is held back and not just
        // Start.
        go.SetActive(false);
        Add(go, "s");
        host.Step();
        Assert.Empty(log);

        go.SetActive(true);
        host.Step();
        Assert.Equal(["s:awake", "s:enable", "s:start", "s:update", "s:late"], log);
    }

    [Fact]
    public void DeactivatingAParentDisablesChildrenAndStopsTheirUpdates()
    {
        var parent = host.scene.CreateObject("p");
        var child = host.scene.CreateObject("c", parent.transform);
        Add(child, "c");
        host.Step();
        log.Clear();

        parent.SetActive(false);
        host.Step(3);
        // Three frames leave a single entry, so the child is disabled once and then gets no
        // updates.
        Assert.Equal(["c:disable"], log);
        Assert.False(child.activeInHierarchy);
        // The child's own switch is untouched; only its state in the hierarchy follows the parent.
        Assert.True(child.activeSelf);
    }

    [Fact]
    public void DisabledBeforeStartGetsStartOnlyWhenEnabled()
    {
        var go = host.scene.CreateObject("x");
        var r = Add(go, "x");
        // Awake and OnEnable have run by now, but Start waits for a frame, so disabling here comes
        // between them. Enabling again later repeats OnEnable but not Awake.
        r.enabled = false;
        host.Step(2);
        Assert.Equal(["x:awake", "x:enable", "x:disable"], log);

        r.enabled = true;
        host.Step();
        Assert.Equal(["x:awake", "x:enable", "x:disable", "x:enable", "x:start", "x:update", "x:late"], log);
    }

    [Fact]
    public void DestroyingTwiceInOneFrameDestroysOnce()
    {
        var go = host.scene.CreateObject("twice");
        Add(go, "t");
        host.Step();
        log.Clear();
        go.AddComponent<DoubleDestroyer>();
        host.Step(2);
        // The update and late entries show that the frame is completed before the object goes. The
        // second step would reveal a repeated disable or destroy.
        Assert.Equal(["t:update", "t:late", "t:disable", "t:destroy"], log);
    }

    private sealed class DoubleDestroyer : Component
    {
        protected internal override void Update()
        {
            Scene.Destroy(gameObject);
            Scene.Destroy(gameObject);
        }
    }

    [Fact]
    public void CopyOfTemplatePointsAtItsOwnParts()
    {
        var template = host.scene.CreateObject("template");
        // Inactive, so the template's own recorder never wakes and the log holds the copy's
        // callbacks alone.
        template.SetActive(false);
        var child = host.scene.CreateObject("part", template.transform);
        var linker = template.AddComponent<Linker>();
        linker.part = child;
        linker.partRecorder = Add(child, "part");
        // Not under the template, so the copy must keep pointing at this same object, while part
        // and partRecorder must lead to the copy's own child.
        linker.outside = host.scene.CreateObject("outside");

        var copy = host.scene.Instantiate(template);
        copy.SetActive(true);
        host.Step();

        var copied = copy.GetComponent<Linker>()!;
        Assert.NotSame(linker, copied);
        Assert.Same(copy.transform.GetChild(0).gameObject, copied.part);
        // The copied recorder still writes to the same log, which is how its callbacks can be
        // checked below.
        Assert.Same(copied.part!.GetComponent<Recorder>(), copied.partRecorder);
        Assert.Same(linker.outside, copied.outside);
        Assert.False(template.activeSelf);
        Assert.Equal(["part:awake", "part:enable", "part:start", "part:update", "part:late"], log);
    }

    private sealed class Linker : Component
    {
        public GameObject? part;
        public Recorder? partRecorder;
        public GameObject? outside;
    }

    [Fact]
    public void FindObjectOfTypeSkipsInactiveObjects()
    {
        var hidden = host.scene.CreateObject("hidden");
        hidden.AddComponent<Linker>();
        hidden.SetActive(false);
        // The hidden Linker is the only one so far, so null shows that it is skipped and not
        // merely ranked behind an active one.
        Assert.Null(host.scene.FindObjectOfType<Linker>());

        var shown = host.scene.CreateObject("shown").AddComponent<Linker>();
        Assert.Same(shown, host.scene.FindObjectOfType<Linker>());
    }
}
