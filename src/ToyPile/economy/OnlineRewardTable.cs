using System.Text.Json;
using ToyPile.Platform;

namespace ToyPile.Economy;

/// <summary>
/// The online reward table, in priority order, read from the shipped data file. A file that cannot be used gets one
/// console line and the built-in table, so the reward button always has something to give.
/// </summary>
public static class OnlineRewardTable
{
    /// <summary>The row given in every mode in place of extra time, which only serves where a clock runs.</summary>
    public const int EVERY_MODE_ROW = 3;

    public const int MIN_ROWS = EVERY_MODE_ROW + 1;

    /// <summary>A handful of rows is well under a kilobyte; anything far bigger is not a reward table.</summary>
    public const long MAX_BYTES = 64 * 1024;

    public static string ShippedPath => Path.Combine(AppContext.BaseDirectory, "assets", "rewards", "online-rewards.json");

    /// <summary>What plays when the file cannot be used; the shipped file holds the same rows.</summary>
    public static IReadOnlyList<OnlineRewardConfig> BuiltIn { get; } =
    [
        new() { rewardType = OnlineRewardType.hint, minPercent = 0, maxPercent = 19, image = "hint", count = 2, rewardUnit = "hints" },
        new() { rewardType = OnlineRewardType.extra, minPercent = 20, maxPercent = 34, image = "clock", count = 2, rewardUnit = "extra times" },
        new() { rewardType = OnlineRewardType.shuffle, minPercent = 35, maxPercent = 49, image = "shuffle", count = 2, rewardUnit = "shuffles" },
        new() { rewardType = OnlineRewardType.coin, minPercent = 50, maxPercent = 79, image = "coin", count = 1, rewardUnit = "coins" },
        new() { rewardType = OnlineRewardType.background, minPercent = 80, maxPercent = 89, image = "picture", count = 1, rewardUnit = "background" },
        new() { rewardType = OnlineRewardType.gate, minPercent = 90, maxPercent = 100, image = "basket", count = 1, rewardUnit = "basket" },
    ];

    public static IReadOnlyList<OnlineRewardConfig> LoadShipped(Action<string> log) => Load(ShippedPath, log);

    /// <summary>
    /// Reads a JSON object whose member <c>rewards</c> is an array of rows (<c>rewardType</c>, <c>minPercent</c>,
    /// <c>maxPercent</c>, <c>image</c>, <c>count</c>, <c>rewardUnit</c>). Never throws: a problem anywhere in the file
    /// gives the built-in table and one <paramref name="log"/> line naming the problem.
    /// </summary>
    public static IReadOnlyList<OnlineRewardConfig> Load(string path, Action<string> log)
    {
        if (TryLoad(path, out var rows, out var problem)) return rows;
        log($"Online rewards: the built-in table is used because {problem}.");
        return BuiltIn;
    }

    private static bool TryLoad(string path, out List<OnlineRewardConfig> rows, out string problem)
    {
        rows = [];
        if (!BoundedFile.TryReadAllText(path, MAX_BYTES, out var text, out var unreadable))
        {
            problem = unreadable;
            return false;
        }
        using var document = UntrustedJson.Parse(text, UntrustedJson.handEdited, out var malformed);
        if (document is null)
        {
            problem = $"{path} {malformed}";
            return false;
        }
        if (document.RootElement.ValueKind != JsonValueKind.Object || !document.RootElement.TryGetProperty("rewards", out var list) || list.ValueKind != JsonValueKind.Array)
        {
            problem = $"{path} holds no \"rewards\" array";
            return false;
        }
        foreach (var element in list.EnumerateArray())
        {
            if (!TryRow(element, out var row, out var why))
            {
                problem = $"row {rows.Count} of {path} {why}";
                return false;
            }
            rows.Add(row);
        }
        return Usable(rows, path, out problem);
    }

    private static bool TryRow(JsonElement element, out OnlineRewardConfig row, out string problem)
    {
        row = new OnlineRewardConfig();
        if (element.ValueKind != JsonValueKind.Object)
        {
            problem = "is not an object";
            return false;
        }
        if (!Text(element, "rewardType", out var type) || !Enum.TryParse<OnlineRewardType>(type, ignoreCase: false, out var rewardType) || !Enum.IsDefined(rewardType) || char.IsDigit(type[0]))
        {
            problem = "has no known rewardType";
            return false;
        }
        if (!Number(element, "minPercent", out var min) || !Number(element, "maxPercent", out var max) || min < 0 || max > 100 || min > max)
        {
            problem = "has no band within 0 to 100 (minPercent, maxPercent)";
            return false;
        }
        if (!Text(element, "image", out var image) || !Enum.TryParse<IconKind>(image, ignoreCase: true, out var picture) || !Enum.IsDefined(picture) || char.IsDigit(image[0]))
        {
            problem = "has no known image";
            return false;
        }
        if (!Number(element, "count", out var count) || count < 1)
        {
            problem = "has no count of at least 1";
            return false;
        }
        if (!Text(element, "rewardUnit", out var unit))
        {
            problem = "has no rewardUnit";
            return false;
        }
        row = new OnlineRewardConfig { rewardType = rewardType, minPercent = min, maxPercent = max, image = image, count = count, rewardUnit = unit };
        problem = "";
        return true;
    }

    // The first row is what a roll outside every band gives, and the every-mode row is given without a look at the
    // store: neither may be an item that can run out.
    private static bool Usable(List<OnlineRewardConfig> rows, string path, out string problem)
    {
        problem = "";
        if (rows.Count < MIN_ROWS) problem = $"{path} has {rows.Count} rows, fewer than {MIN_ROWS}";
        else if (IsStoreItem(rows[0].rewardType)) problem = $"the first row of {path}, given when nothing else qualifies, is a store item that can run out";
        else if (IsStoreItem(rows[EVERY_MODE_ROW].rewardType) || rows[EVERY_MODE_ROW].rewardType == OnlineRewardType.extra)
            problem = $"row {EVERY_MODE_ROW} of {path} does not serve every mode";
        return problem == "";
    }

    public static bool IsStoreItem(OnlineRewardType type) => type is OnlineRewardType.background or OnlineRewardType.gate;

    private static bool Text(JsonElement row, string name, out string text)
    {
        text = row.TryGetProperty(name, out var member) && member.ValueKind == JsonValueKind.String ? member.GetString()! : "";
        return member.ValueKind == JsonValueKind.String && (text.Length > 0 || name == "rewardUnit");
    }

    private static bool Number(JsonElement row, string name, out int value)
    {
        value = 0;
        return row.TryGetProperty(name, out var member) && member.ValueKind == JsonValueKind.Number && member.TryGetInt32(out value);
    }
}
