using System.Runtime.InteropServices;

namespace ToyPile.Platform;

/// <summary>
/// Asks X for a display before the window library tries: without one the native window code crashes
/// the process instead of failing. The probe's connection is held until the window is open, because
/// an X server often refuses a connection made right after another one closed.
/// </summary>
internal static partial class DisplayProbe
{
    public const string NoDisplayMessage = "No display could be opened; the game needs a desktop session (or run it with --headless).";

    private const int Attempts = 3;

    /// <summary>An open connection to the display, or null when there is none; dispose it once the window is open.</summary>
    public static IDisposable? Open()
    {
        // Only X needs the check; other systems fail cleanly on their own.
        if (!OperatingSystem.IsLinux()) return new Connection(IntPtr.Zero);
        try
        {
            for (var attempt = 1; attempt <= Attempts; attempt++)
            {
                var display = XOpenDisplay(null);
                if (display != IntPtr.Zero) return new Connection(display);
                if (attempt < Attempts) Thread.Sleep(20);
            }
            return null;
        }
        catch (DllNotFoundException)
        {
            return null;
        }
    }

    public static bool CanOpenDisplay()
    {
        using var connection = Open();
        return connection != null;
    }

    private sealed class Connection(IntPtr display) : IDisposable
    {
        private IntPtr display = display;

        public void Dispose()
        {
            if (display != IntPtr.Zero) XCloseDisplay(display);
            display = IntPtr.Zero;
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
