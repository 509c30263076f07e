using System.Collections;

namespace ToyPile.Platform;

/// <summary>The handle of a running routine; <see cref="Stop"/> ends it before its next step.</summary>
public sealed class Routine : IYieldInstruction
{
    internal readonly Stack<IEnumerator> stack = new();
    internal double resumeAt;
    internal IYieldInstruction? waitingOn;

    internal Routine(Component owner, IEnumerator body)
    {
        this.owner = owner;
        stack.Push(body);
    }

    public Component owner { get; }
    public bool isRunning { get; private set; } = true;

    public void Stop() => isRunning = false;

    internal void Finish() => isRunning = false;

    bool IYieldInstruction.keepWaiting => isRunning;
}

/// <summary>Something a routine can yield to wait on until it reports done.</summary>
public interface IYieldInstruction
{
    bool keepWaiting { get; }
}

/// <summary>Waits the given seconds on the scaled clock; always at least until the next frame.</summary>
public sealed record WaitForSeconds(float seconds);

/// <summary>Waits until the condition holds, checked once a frame.</summary>
public sealed class WaitUntil(Func<bool> condition) : IYieldInstruction
{
    public bool keepWaiting => !condition();
}
