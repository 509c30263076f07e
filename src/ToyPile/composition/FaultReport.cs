using ToyPile.Platform;

namespace ToyPile.Composition;

/// <summary>
/// A bug report as files: when the game meets a fault nothing handled, the run's state is written beside its replay
/// while the scene still stands, and the replay is ended so that it plays back to the fault.
/// </summary>
internal sealed class FaultReport(GameLog log)
{
    public Scene? scene;
    public ReplayRecorder? recorder;
    /// <summary>The last console line, once a fault was captured: it names the replay and the state.</summary>
    public string? line { get; private set; }

    /// <summary>For an exception filter, which runs before any cleanup on the way out: always true.</summary>
    public bool Capture(Exception fault)
    {
        log.Line($"Unhandled fault: {fault}");
        var what = $"{fault.GetType().Name}: {fault.Message}";
        if (recorder is not { } replay)
        {
            line = $"the game met a fault it could not handle ({what}); this run was not recorded";
            return true;
        }
        var statePath = KeptReplays.StatePathBeside(replay.path);
        var state = WriteState(statePath);
        replay.Dispose();
        line = $"the game met a fault it could not handle ({what}); its replay is {replay.path} and {state}";
        return true;

        string WriteState(string path)
        {
            if (scene is null) return "it had no scene yet to leave a state of";
            try
            {
                KeptReplays.WriteState(path, StateDump.Json(scene));
                return $"its state {path}";
            }
            catch (Exception e)
            {
                return $"its state could not be written to {path} ({e.GetType().Name}: {e.Message})";
            }
        }
    }

    /// <summary>The last console line, naming the replay and the state.</summary>
    public int Finish()
    {
        Console.Error.WriteLine($"ToyPile: {line}.");
        return ExitCodes.FAULT;
    }
}
