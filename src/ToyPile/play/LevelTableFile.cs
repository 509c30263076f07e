using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using ToyPile.Platform;

namespace ToyPile.Play;

/// <summary>
/// The level tables data file, read once. A file that cannot be opened or parsed is kept as its reason,
/// so that each table asked for can report why it is not there.
/// </summary>
sealed class LevelTableFile : IDisposable
{
    readonly string path;
    readonly JsonDocument? document;
    readonly string? fileProblem;

    LevelTableFile(string path, JsonDocument? document, string? fileProblem)
    {
        this.path = path;
        this.document = document;
        this.fileProblem = fileProblem;
    }

    /// <summary>Five tables of a hundred entries are a few kilobytes; anything far bigger is not a tables file.</summary>
    public const long MAX_BYTES = 256 * 1024;

    public static LevelTableFile Open(string path)
    {
        if (!BoundedFile.TryReadAllText(path, MAX_BYTES, out var text, out var problem))
            return Broken(path, problem);
        var document = UntrustedJson.Parse(text, UntrustedJson.handEdited, out var malformed);
        if (document is null) return Broken(path, $"{path} {malformed}");
        return document.RootElement.ValueKind == JsonValueKind.Object
            ? new LevelTableFile(path, document, null)
            : Broken(path, $"{path} does not hold a JSON object", document);
    }

    /// <summary>The string member <paramref name="key"/> of the file's object, or why there is none.</summary>
    public bool TryGetText(string key, [NotNullWhen(true)] out string? text, [NotNullWhen(false)] out string? problem)
    {
        text = null;
        if (document is null)
        {
            problem = fileProblem!;
            return false;
        }
        if (!document.RootElement.TryGetProperty(key, out var member))
        {
            problem = $"it is missing from {path}";
            return false;
        }
        if (member.ValueKind != JsonValueKind.String)
        {
            problem = $"it is a JSON {member.ValueKind.ToString().ToLowerInvariant()}, not a string";
            return false;
        }
        text = member.GetString()!;
        problem = null;
        return true;
    }

    public void Dispose() => document?.Dispose();

    static LevelTableFile Broken(string path, string problem, JsonDocument? unusable = null)
    {
        unusable?.Dispose();
        return new LevelTableFile(path, null, problem);
    }
}
