using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace ToyPile.Platform;

/// <summary>
/// While switched on (by the window's frame trace), the guarded calls of game code that took longer than a
/// millisecond, named and timed, gathered until the frame's row is written. A call made inside another shows in
/// both. Switched off, a call costs one test of a flag.
/// </summary>
internal sealed class SlowCalls
{
    private const double ThresholdMs = 1.0;

    private readonly StringBuilder calls = new();

    public bool enabled { get; set; }

    /// <summary>The timestamp to pass to <see cref="End"/>, or 0 when nothing is timed.</summary>
    public long Start() => enabled ? Stopwatch.GetTimestamp() : 0;

    public void End(long started, object? where, Delegate action)
    {
        if (started == 0) return;
        var ms = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        if (ms < ThresholdMs) return;
        if (calls.Length > 0) calls.Append(", ");
        var name = where switch
        {
            null => $"{action.Method.DeclaringType?.Name}.{action.Method.Name}",
            Component c => $"{c.GetType().Name} on {c.gameObject.name}",
            _ => where.ToString(),
        };
        calls.Append(CultureInfo.InvariantCulture, $"{name} {ms:0.0} ms");
    }

    /// <summary>The calls gathered since the last time, or null for none; starts gathering anew.</summary>
    public string? Take()
    {
        if (calls.Length == 0) return null;
        var text = calls.ToString();
        calls.Clear();
        return text;
    }
}
