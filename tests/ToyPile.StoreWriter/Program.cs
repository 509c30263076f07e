using ToyPile.Platform;

namespace ToyPile.StoreWriter;

/// <summary>
/// Writes key i = i to the settings store of the given data dir, for i = 0, 1, 2, ... until killed,
/// and prints "done i" once each write has returned. The crash test kills it mid-loop and then checks
/// that every reported write survived.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: ToyPile.StoreWriter DATA_DIR");
            return 2;
        }
        // Any line of the store's own goes to the output too, where the test shows it on failure.
        using var log = new GameLog();
        using var store = SqliteSettingsStore.InDataDir(args[0], log);
        var output = Console.Out;
        for (var i = 0; ; i++)
        {
            store.SetInt($"key{i}", i);
            output.WriteLine($"done {i}");
            output.Flush();
        }
    }
}
