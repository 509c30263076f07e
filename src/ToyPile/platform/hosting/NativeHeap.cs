using System.Runtime.InteropServices;

namespace ToyPile.Platform;

/// <summary>
/// Tunes the C library's heap, which the software renderer works out of. It takes its binning memory for every
/// frame from the heap and frees it when the frame is done; by default the heap then hands those megabytes back to
/// the system and the next frame faults them in again, page by page, on the window's thread. Keeping them costs a
/// few megabytes and spares every frame that work. What was freed for good is handed back now and then, between
/// frames, where one frame's refaulting is not felt. Only glibc on Linux has these knobs; elsewhere this does nothing.
/// </summary>
internal static partial class NativeHeap
{
    private const int TrimThresholdOption = -1;
    // Far above what a frame frees at once, so that only a much larger release is handed back.
    private const int KeptBytes = 64 * 1024 * 1024;

    public static void KeepFrameMemory() => Call(static () => mallopt(TrimThresholdOption, KeptBytes));

    public static void ReturnFreedMemory() => Call(static () => malloc_trim(0));

    private static void Call(Func<int> call)
    {
        if (!OperatingSystem.IsLinux()) return;
        try { call(); }
        // Another C library (musl) may lack them; the game runs the same without.
        catch (EntryPointNotFoundException) { }
        catch (DllNotFoundException) { }
    }

    [LibraryImport("libc")]
    private static partial int mallopt(int option, int value);

    [LibraryImport("libc")]
    private static partial int malloc_trim(nuint pad);
}
