using System.Diagnostics.CodeAnalysis;
using System.Text;

namespace ToyPile.Platform;

/// <summary>
/// Reads a small text file that the game does not own (a data file, a configuration): only a regular
/// file with something in it and no larger than a limit. A FIFO, a device or a directory is refused
/// before it is opened, so nothing can block the start or feed it without end.
/// </summary>
public static class BoundedFile
{
    public static bool TryReadAllText(string path, long maxBytes,
        [NotNullWhen(true)] out string? text, [NotNullWhen(false)] out string? problem)
    {
        text = null;
        try
        {
            var info = new FileInfo(path);
            if (info.LinkTarget != null && info.ResolveLinkTarget(returnFinalTarget: true) is FileInfo target) info = target;
            if (!info.Exists)
                return Fail(Directory.Exists(path) ? $"{path} is a folder, not a file" : $"{path} was not found", out problem);
            // Pipes, sockets and devices report no size: a regular file the game can use always has one.
            if (info.Length == 0)
                return Fail($"{path} is empty or not a regular file", out problem);
            if (info.Length > maxBytes)
                return Fail($"{path} is {info.Length} bytes, more than the {maxBytes} it may have", out problem);

            using var stream = new FileStream(info.FullName, FileMode.Open, FileAccess.Read, FileShare.Read, 4096, FileOptions.SequentialScan);
            var buffer = new byte[maxBytes + 1];
            var read = 0;
            for (int n; read < buffer.Length && (n = stream.Read(buffer, read, buffer.Length - read)) > 0;) read += n;
            if (read > maxBytes)
                return Fail($"{path} grew past the {maxBytes} bytes it may have", out problem);
            var start = read >= 3 && buffer[0] == 0xEF && buffer[1] == 0xBB && buffer[2] == 0xBF ? 3 : 0;
            text = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(buffer, start, read - start);
            problem = null;
            return true;
        }
        catch (DecoderFallbackException)
        {
            return Fail($"{path} is not UTF-8 text", out problem);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return Fail($"{path} could not be read ({e.Message})", out problem);
        }
    }

    private static bool Fail(string why, out string? problem)
    {
        problem = why;
        return false;
    }
}
