/*
 * Replays short scripts of frames through LostClickFinder and checks in which frame it reports a
 * click that the library's sampled button state missed. Each script is decoded into the calls a
 * frame makes, in their required order: BeginFrame with the library's state, Press and Release for
 * the events, then TakeClicks. A click is reported no sooner than the frame after its release,
 * because the library's next sample may still show it or find the cursor off the window.
 */
using ToyPile.Platform;

namespace ToyPile.Tests.Platform.Hosting;

/// <summary>Which clicks the window system's events add to the library's once-a-frame button state.</summary>
public sealed class LostClickFinderTests
{
    // One entry a frame: the library's button (d or u, then "-" with the cursor off the window), a colon,
    // and the left-button events read that frame (p press, r release).
    public static TheoryData<string, string[], int[]> Frames => new()
    {
        { "a tap between two samples", ["u:", "u:pr", "u:"], [0, 0, 1] },
        { "a tap the library sampled while down", ["u:", "d:p", "u:r", "u:"], [0, 0, 0, 0] },
        { "a press the library sampled, released just after the sample", ["d:pr", "u:"], [0, 0] },
        { "a tap just after the sample, which the library's next sample also misses", ["u:pr", "u:"], [0, 1] },
        { "a tap split by the moment between the library's sample and the read", ["u:p", "u:r", "u:"], [0, 0, 1] },
        { "a press read before the library shows it, released just after its sample", ["u:p", "d:r", "u:"], [0, 0, 0] },
        { "a press read before the library shows it, then held", ["u:p", "d:", "d:", "u:r", "u:"], [0, 0, 0, 0, 0] },
        { "a tap beside the window", ["u-:pr", "u-:"], [0, 0] },
        { "a tap beside the window before the library saw the cursor leave", ["u:pr", "u-:"], [0, 0] },
        { "a tap back on the window before the library saw the cursor come in", ["u-:pr", "u:"], [0, 1] },
        { "a press the window never got, released later", ["u:p", "u:", "u:", "u:r", "u:"], [0, 0, 0, 0, 0] },
        { "a release of a press made before the reading began", ["u:r", "u:"], [0, 0] },
        { "two taps between two samples", ["u:prpr", "u:"], [0, 2] },
        { "a tap right after a release the library shows", ["d:", "u:rpr", "u:"], [0, 0, 1] },
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void FindsTheClicksTheLibraryCouldNotShow(string how, string[] frames, int[] expected)
    {
        // One finder serves the whole script, since a press or a waiting click carries over from
        // frame to frame.
        var finder = new LostClickFinder();
        var found = new int[frames.Length];
        for (var f = 0; f < frames.Length; f++)
        {
            // "u-:pr" gives the library part "u-" (button up, cursor off the window) and the
            // events "pr"; "d:" has no events, so the inner loop does nothing.
            var (library, events) = (frames[f].Split(':')[0], frames[f].Split(':')[1]);
            finder.BeginFrame(libraryDown: library[0] == 'd', cursorOnWindow: !library.EndsWith('-'));
            foreach (var e in events)
                if (e == 'p') finder.Press();
                else finder.Release();
            found[f] = finder.TakeClicks();
        }
        // Comparing frame by frame also catches a click that is counted once but in the wrong
        // frame.
        Assert.True(expected.SequenceEqual(found), $"{how}: clicks by frame {string.Join(", ", found)}, expected {string.Join(", ", expected)}");
    }
}
