using System.Globalization;
using System.Text.Json;

namespace ToyPile.Platform;

/// <summary>
/// The publisher's settings: a JSON object of named values in <c>config.json</c> of the data dir, each of which an
/// environment variable <c>TOYPILE_</c> + the name in capitals replaces. Every setting is optional. A file that is
/// malformed, too big or not a plain file gets one console line and counts as absent, so the game runs on its defaults.
/// The caller names the settings it knows; others in the file get a line, so a misspelt name is noticed.
/// </summary>
public sealed class PublisherSettings
{
    public const string FILE_NAME = "config.json";
    public const string ENVIRONMENT_PREFIX = "TOYPILE_";
    /// <summary>Far more than any set of addresses and a promotion list needs.</summary>
    public const long MAX_FILE_BYTES = 256 * 1024;

    private readonly Dictionary<string, string> values;
    private readonly Action<string> report;

    private PublisherSettings(IReadOnlyList<string> names, Dictionary<string, string> values, Action<string> report)
    {
        this.names = names;
        this.values = values;
        this.report = report;
    }

    /// <summary>The names the caller asked for, in its order.</summary>
    public IReadOnlyList<string> names { get; }

    /// <summary>The environment variable that replaces the named setting.</summary>
    public static string EnvironmentVariable(string name) => ENVIRONMENT_PREFIX + name.ToUpperInvariant();

    /// <summary>Reads the file of <paramref name="dataDir"/> (none when the game has no data dir) and the environment for the given names.</summary>
    public static PublisherSettings Load(string? dataDir, IReadOnlyList<string> names, Func<string, string?> environment, Action<string> report)
    {
        var known = new HashSet<string>(names, StringComparer.Ordinal);
        var values = dataDir is null ? new Dictionary<string, string>(StringComparer.Ordinal) : ReadFile(Path.Combine(dataDir, FILE_NAME), known, report);
        foreach (var name in names)
            if (environment(EnvironmentVariable(name)) is { } overridden) values[name] = overridden;
        return new PublisherSettings(names, values, report);
    }

    /// <summary>The setting's text, or null when neither the file nor the environment sets it.</summary>
    public string? Text(string name)
    {
        Known(name);
        return values.GetValueOrDefault(name);
    }

    /// <summary>
    /// The setting as a number from <paramref name="min"/> to <paramref name="max"/>; unset gives the fallback,
    /// and so does a value that is not such a number, with one console line.
    /// </summary>
    public double Number(string name, double fallback, double min, double max)
    {
        var text = Text(name);
        if (text is null) return fallback;
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var n) && n >= min && n <= max) return n;
        report($"config: setting '{name}' is '{Shown.Text(text)}', not a number from {Format(min)} to {Format(max)}; using {Format(fallback)}");
        return fallback;
    }

    private void Known(string name)
    {
        if (!names.Contains(name)) throw new ArgumentException($"'{name}' is not one of the settings this reader was given", nameof(name));
    }

    private static string Format(double n) => n.ToString(CultureInfo.InvariantCulture);

    private static Dictionary<string, string> ReadFile(string path, HashSet<string> known, Action<string> report)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        var bytes = RegularFile.ReadSmall(path, MAX_FILE_BYTES, out var problem);
        if (problem != null)
        {
            report($"config: {path} {problem}; using the default settings");
            return values;
        }
        if (bytes is null) return values;
        using var document = UntrustedJson.Parse(bytes, UntrustedJson.handEdited, out var malformed);
        if (document is null)
        {
            report($"config: {path} {malformed}; using the default settings");
            return values;
        }
        if (document.RootElement.ValueKind != JsonValueKind.Object)
        {
            report($"config: {path} holds {document.RootElement.ValueKind}, not an object of settings; using the default settings");
            return values;
        }
        // A setting named twice takes its last value, as it would in most readers of JSON.
        foreach (var member in document.RootElement.EnumerateObject())
        {
            if (!known.Contains(member.Name)) report($"config: {path} names an unknown setting '{Shown.Text(member.Name)}', which is ignored");
            else if (TextOf(member.Value) is { } text) values[member.Name] = text;
            else values.Remove(member.Name);
        }
        return values;
    }

    // A setting may be written as text, a number, a flag or a JSON record of its own; the user of a record gets its JSON text.
    private static string? TextOf(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.String => value.GetString(),
        JsonValueKind.Null => null,
        _ => value.GetRawText(),
    };
}
