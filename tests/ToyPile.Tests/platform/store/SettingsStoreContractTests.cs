/*
 * Runs the same checks against the SQLite store and the memory store, so that game code can use
 * either through ISettingsStore. Each theory receives a kind name and gets its store from Open,
 * which remembers it for disposal. The kinds share no data, and each test case starts with a new
 * temporary folder.
 */
using ToyPile.Platform;

namespace ToyPile.Tests.Platform.Store;

/// <summary>What every settings store must do alike, run against the file store and the memory store.</summary>
public sealed class SettingsStoreContractTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("toypile-store-").FullName;
    private readonly GameLog log = new(writeToConsole: false);
    private readonly List<ISettingsStore> opened = [];

    private static readonly string[] kinds = ["sqlite", "memory"];

    public static TheoryData<string> Kinds => new(kinds);

    public void Dispose()
    {
        // Stores close before the folder goes, since the SQLite one keeps its file there.
        foreach (var store in opened)
            store.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    private ISettingsStore Open(string kind)
    {
        ISettingsStore store = kind == "sqlite"
            ? SqliteSettingsStore.InDataDir(folder, log)
            : new MemorySettingsStore();
        opened.Add(store);
        return store;
    }

    [Theory, MemberData(nameof(Kinds))]
    public void AbsentKeyReadsAsFallback(string kind)
    {
        var store = Open(kind);
        Assert.False(store.HasKey("nothing"));
        Assert.Equal(-7, store.GetInt("nothing", -7));
        Assert.Equal("none", store.GetText("nothing", "none"));
    }

    [Theory, MemberData(nameof(Kinds))]
    public void KeyOfTheOtherTypeReadsAsAbsentButIsPresent(string kind)
    {
        var store = Open(kind);
        store.SetInt("number", 5);
        store.SetText("words", "12");

        // A read of the wrong type gives the fallback and converts nothing: the text "12" does not
        // become 12. HasKey ignores the type.
        Assert.Equal("fallback", store.GetText("number", "fallback"));
        Assert.Equal(-1, store.GetInt("words", -1));
        Assert.True(store.HasKey("number"));
        Assert.True(store.HasKey("words"));
        Assert.Empty(log.Lines);
    }

    [Theory, MemberData(nameof(Kinds))]
    public void WritingTheOtherTypeReplacesTheValue(string kind)
    {
        var store = Open(kind);
        store.SetInt("k", 3);
        store.SetText("k", "three");
        Assert.Equal("three", store.GetText("k", ""));
        // One key holds one value, so writing the text removed the number.
        Assert.Equal(0, store.GetInt("k", 0));

        store.SetInt("k", 4);
        Assert.Equal(4, store.GetInt("k", 0));
        Assert.Equal("", store.GetText("k", ""));
    }

    /// <summary>
    /// Quotes and SQL text would break a statement built by joining strings, "$key" and "$value"
    /// look like parameter names, and the last text has a zero character in its middle.
    /// </summary>
    private static readonly (string key, int number, string text)[] extremes =
    [
        ("it's", int.MinValue, ""),
        ("'); DROP TABLE settings; --", int.MaxValue, "O'Brien \"quoted\""),
        ("\"", 0, "line\nbreak\ttab"),
        ("", -1, "ünïcødé ✓ 🧸"),
        ("$key", 1, "$value"),
        ("key with spaces", 42, "a\0b"),
    ];

    public static TheoryData<string, string, int, string> Extremes()
    {
        var data = new TheoryData<string, string, int, string>();
        foreach (var kind in kinds)
            foreach (var (key, number, text) in extremes)
                data.Add(kind, key, number, text);
        return data;
    }

    [Theory, MemberData(nameof(Extremes))]
    public void KeysAndValuesRoundTripVerbatim(string kind, string key, int number, string text)
    {
        var store = Open(kind);
        store.SetInt(key, number);
        // The suffix gives the text a key of its own; under the same key it would replace the
        // number.
        store.SetText(key + "#", text);

        // 12345 is not among the stored numbers, so a lost value cannot pass as a match.
        Assert.Equal(number, store.GetInt(key, 12345));
        Assert.Equal(text, store.GetText(key + "#", "fallback"));
        Assert.False(store.HasKey(key + "?"));
    }
}
