using System.Runtime.InteropServices;

namespace ToyPile.Platform;

/// <summary>
/// Asks X whether a display can be opened before the window library tries: without one the native
/// window code crashes the process instead of failing.
/// </summary>
internal static partial class DisplayProbe
{
    public const string NoDisplayMessage = "No display could be opened; the game needs a desktop session (or run it with --headless).";

    public static bool CanOpenDisplay()
    {
        // Only X needs the check; other systems fail cleanly on their own.
        if (!OperatingSystem.IsLinux()) return true;
        try
        {
            var display = XOpenDisplay(null);
            if (display == IntPtr.Zero) return false;
            XCloseDisplay(display);
            return true;
        }
        catch (DllNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
