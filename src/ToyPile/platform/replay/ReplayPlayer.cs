namespace ToyPile.Platform;

/// <summary>
/// Plays a replay into a scene through the same input path a backend feeds: before each frame the recorded pointer,
/// keys and screen, then the frame with its recorded ticks, its queue handed the recorded answers in their places.
/// The scene asks nothing of the outside while it plays, starts from the recorded stored values, and reads a wall
/// clock that starts at the recorded moment and follows the game clock, as the recorded run did.
/// </summary>
public sealed class ReplayPlayer(Replay replay)
{
    private int next;

    public Replay replay { get; } = replay;

    /// <summary>True once the last recorded frame has been fed.</summary>
    public bool finished => next == replay.frames.Count;

    /// <summary>Readies a new scene before anything is built in it.</summary>
    public void Prepare(Scene scene)
    {
        var store = new MemorySettingsStore();
        foreach (var (key, value) in replay.stored)
        {
            if (value.number is { } number) store.SetInt(key, number);
            else if (value.text is { } text) store.SetText(key, text);
        }
        scene.store = store;
        scene.screen = replay.header.screen;
        scene.dispatcher.replaying = true;
        scene.FollowGameClockFrom(replay.header.start);
    }

    /// <summary>Feeds the next recorded frame's input and answers; false once every frame has been played.</summary>
    public bool FeedNextFrame(Scene scene, out long ticks)
    {
        if (next == replay.frames.Count)
        {
            ticks = 0;
            return false;
        }
        var frame = replay.frames[next++];
        Feed(scene, frame.inputs);
        scene.dispatcher.Feed(frame.answers);
        ticks = frame.ticks;
        return true;
    }

    /// <summary>After the last frame: what was fed after it, and the answers the exit ran.</summary>
    public void FeedExit(Scene scene)
    {
        Feed(scene, replay.inputsAtExit);
        scene.dispatcher.Feed(replay.answersAtExit);
    }

    private static void Feed(Scene scene, IReadOnlyList<ReplayInput> inputs)
    {
        foreach (var input in inputs)
        {
            switch (input.tag)
            {
                case ReplayFormat.POINTER:
                    scene.pointer.Feed(input.position, (input.flags & ReplayFormat.POINTER_DOWN) != 0, (input.flags & ReplayFormat.POINTER_INSIDE) != 0);
                    break;
                case ReplayFormat.WHEEL:
                    scene.pointer.FeedWheel(input.wheel);
                    break;
                case ReplayFormat.KEY_DOWN:
                    scene.keys.FeedPressed(input.key);
                    break;
                case ReplayFormat.KEY_UP:
                    scene.keys.FeedReleased(input.key);
                    break;
                default:
                    scene.screen = input.screen;
                    break;
            }
        }
    }

    /// <summary>Plays every frame in a headless scene, then its exit; returns the exit code the scene asked for, if any.</summary>
    public int PlayHeadless(Scene scene)
    {
        while (scene.exitCode == null && FeedNextFrame(scene, out var ticks)) scene.RunFrame(ticks);
        FeedExit(scene);
        scene.NotifyExiting();
        return scene.exitCode ?? 0;
    }
}
