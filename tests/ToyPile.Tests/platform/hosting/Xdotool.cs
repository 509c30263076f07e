using System.Diagnostics;

namespace ToyPile.Tests.Platform.Hosting;

/// <summary>xdotool, which plays a user's mouse and keys on the X server through its test device.</summary>
internal static class Xdotool
{
    public static bool Available()
    {
        try
        {
            using var version = Start(["version"]);
            version.WaitForExit();
            return version.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }

    /// <summary>Starts a chain of xdotool commands and returns at once.</summary>
    public static Process Start(string[] arguments)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        return Process.Start(start) ?? throw new InvalidOperationException("xdotool did not start");
    }
}
