using System.ComponentModel;
using System.Diagnostics;

namespace ToyPile.Platform;

/// <summary>
/// Opens a web page in the player's browser through the system's opener (xdg-open, open, explorer), with the
/// address as its one argument and never through a shell, so nothing in the address can become a command. Only
/// http and https addresses are opened; anything else gets one console line. One that does not open for real
/// (headless runs, tests) writes the line it would have acted on instead.
/// </summary>
public sealed class LinkOpener(Action<string> report, bool openForReal, Func<ProcessStartInfo, bool>? start = null)
{
    private readonly Func<ProcessStartInfo, bool> start = start ?? StartProcess;

    /// <summary>True when the address was handed to the system's opener (or, when not opening for real, would have been).</summary>
    public bool Open(string? address)
    {
        if (WebAddress.Http(address) is not { } web)
        {
            report($"link: '{address}' is not an http or https address; not opened");
            return false;
        }
        if (!openForReal)
        {
            report($"link: would open {web.AbsoluteUri}");
            return true;
        }
        try
        {
            if (start(CommandFor(web))) return true;
            report($"link: the system's opener did not start for {web.AbsoluteUri}");
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            report($"link: cannot open {web.AbsoluteUri} ({e.Message})");
        }
        return false;
    }

    /// <summary>The opener of this system with the address as its single argument.</summary>
    public static ProcessStartInfo CommandFor(Uri address)
    {
        var opener = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var command = new ProcessStartInfo(opener) { UseShellExecute = false, CreateNoWindow = true };
        command.ArgumentList.Add(address.AbsoluteUri);
        return command;
    }

    private static bool StartProcess(ProcessStartInfo command)
    {
        using var process = Process.Start(command);
        return process != null;
    }
}
