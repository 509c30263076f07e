using System.Numerics;

namespace ToyPile.Platform;

/// <summary>A pointer that is not the mouse or a test's: the host asks it before every frame.</summary>
public interface IPointerSource
{
    PointerSample Sample();
}

/// <summary>Where the pointer is in frame pixels and whether it is held down.</summary>
public readonly record struct PointerSample(Vector2 position, bool down);

/// <summary>What a scene may ask of the host that runs it: another pointer, and an end to the run.</summary>
public sealed partial class Scene
{
    /// <summary>When set, the host feeds the pointer from this source instead of the mouse or the test's pointer.</summary>
    public IPointerSource? pointerSource { get; set; }

    /// <summary>Feeds the pointer for the coming frame from the source; false when there is none and the host feeds its own.</summary>
    internal bool FeedPointerFromSource()
    {
        if (pointerSource is not { } source) return false;
        var sample = source.Sample();
        pointer.Feed(sample.position, sample.down);
        return true;
    }

    /// <summary>The exit code asked for; the host ends the run after the frame in which it was asked.</summary>
    public int? exitCode { get; private set; }

    /// <summary>Asks the host to end the run with this code; the first request holds.</summary>
    public void RequestExit(int code) => exitCode ??= code;
}
