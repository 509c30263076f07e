using System.Collections.Concurrent;
using System.Diagnostics;

namespace ToyPile.Platform;

/// <summary>
/// A queue of work that any thread may post and that the main thread runs once a frame, after input
/// and before the frame's updates. Work posted while the queue drains waits for the next frame.
/// Answers from elsewhere (a network, a timer) come through <see cref="Ask{T}"/>, so that a recording keeps them
/// and a replay hands the recorded ones back in the same places instead of asking again.
/// </summary>
public sealed class MainThreadDispatcher
{
    private readonly ConcurrentQueue<(Action action, bool answer)> queue = new();
    private readonly List<Task> expected = [];
    private readonly Dictionary<(int kind, int request), Action<object?>> awaiting = [];
    private readonly int[] requests = new int[8];
    private IReadOnlyList<RecordedAnswer> due = [];
    private int nextDue;
    private bool divergenceReported;

    /// <summary>The queue of the current scene.</summary>
    public static MainThreadDispatcher Instance => Scene.Current.dispatcher;

    public void Enqueue(Action action) => queue.Enqueue((action, false));

    public int pending => queue.Count;

    /// <summary>Set while recording: every answer is written down as it runs.</summary>
    internal IAnswerRecorder? recorder { get; set; }

    /// <summary>While replaying nothing is asked of the outside: the recorded answers come instead.</summary>
    internal bool replaying { get; set; }

    /// <summary>Work of the queue run in the drain under way, answers left out: where an answer came among the rest.</summary>
    private int plainRun;

    /// <summary>
    /// Numbers a request for an answer from elsewhere. Returns the ticket the outside answers with, from any thread;
    /// null while replaying, when nothing must be asked and the recorded answer reaches <paramref name="done"/> instead.
    /// Requests are numbered per kind in the order they are made, which a deterministic run repeats.
    /// </summary>
    public AnswerTicket<T>? Ask<T>(AnswerKind<T> kind, Action<T> done)
    {
        var request = Interlocked.Increment(ref requests[kind.id]);
        if (!replaying) return new AnswerTicket<T>(this, kind, request, done);
        lock (awaiting) awaiting[(kind.id, request)] = value => done((T)value!);
        return null;
    }

    internal void EnqueueAnswer<T>(AnswerKind<T> kind, int request, T value, Action<T> done) => queue.Enqueue((() =>
    {
        recorder?.Answer(kind, request, plainRun, value);
        done(value);
    }, true));

    /// <summary>The recorded answers of the coming drain, in the order they ran.</summary>
    internal void Feed(IReadOnlyList<RecordedAnswer> answers)
    {
        due = answers;
        nextDue = 0;
    }

    /// <summary>
    /// Work on its way: a task that has posted, by the time it ends, work which must not be lost when the program
    /// exits first (what a fetch stores). Work of other tasks is simply dropped at exit.
    /// </summary>
    public void Expect(Task task)
    {
        lock (expected) expected.Add(task);
    }

    internal void Drain()
    {
        plainRun = 0;
        var n = queue.Count;
        while (true)
        {
            RunDueAnswers(all: false);
            if (n-- <= 0 || !queue.TryDequeue(out var posted)) break;
            Run(posted.action);
            if (!posted.answer) plainRun++;
        }
        RunDueAnswers(all: true);
    }

    private void RunDueAnswers(bool all)
    {
        for (; nextDue < due.Count && (all || due[nextDue].drainIndex <= plainRun); nextDue++)
        {
            var answer = due[nextDue];
            Action<object?>? done;
            lock (awaiting) awaiting.Remove((answer.kind.id, answer.request), out done);
            if (done != null) Run(() => done(answer.value));
            else ReportDivergence(answer);
        }
    }

    private void ReportDivergence(RecordedAnswer answer)
    {
        if (divergenceReported) return;
        divergenceReported = true;
        Scene.CurrentOrNull?.log.Line($"replay: the recording answers {answer.kind.name} request {answer.request}, which this run did not make; the replay has gone its own way");
    }

    private static void Run(Action action)
    {
        var scene = Scene.CurrentOrNull;
        if (scene != null) scene.Guard(action, "posted work");
        else action();
    }

    /// <summary>
    /// At exit, with no frame to come: runs what is posted, what that posts, and what the expected tasks post as
    /// they end, until nothing more is on its way or <paramref name="within"/> has passed, so that a slow answer
    /// cannot hold the program open.
    /// </summary>
    internal void DrainAtExit(TimeSpan within)
    {
        var clock = Stopwatch.StartNew();
        while (true)
        {
            Drain();
            Task[] waiting;
            lock (expected)
            {
                expected.RemoveAll(t => t.IsCompleted);
                waiting = [.. expected];
            }
            var left = within - clock.Elapsed;
            if (waiting.Length == 0 && queue.IsEmpty || left <= TimeSpan.Zero) return;
            if (queue.IsEmpty) Task.WaitAny(waiting, left);
        }
    }
}

/// <summary>What the outside answers a request with, once, from any thread; the answer runs on the main thread.</summary>
public sealed class AnswerTicket<T>
{
    private readonly MainThreadDispatcher dispatcher;
    private readonly AnswerKind<T> kind;
    private readonly int request;
    private readonly Action<T> done;

    internal AnswerTicket(MainThreadDispatcher dispatcher, AnswerKind<T> kind, int request, Action<T> done)
    {
        this.dispatcher = dispatcher;
        this.kind = kind;
        this.request = request;
        this.done = done;
    }

    public void Answer(T value) => dispatcher.EnqueueAnswer(kind, request, value, done);
}

/// <summary>Writes down each answer from elsewhere as it runs on the main thread.</summary>
internal interface IAnswerRecorder
{
    void Answer(AnswerKind kind, int request, int drainIndex, object? value);
}

/// <summary>An answer as a replay keeps it: which request of its kind, where it came among the queue's work, and its content.</summary>
internal sealed record RecordedAnswer(AnswerKind kind, int request, int drainIndex, object? value);
