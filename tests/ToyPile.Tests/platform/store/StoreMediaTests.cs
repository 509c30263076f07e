using ToyPile.Platform;

namespace ToyPile.Tests.Platform.Store;

/// <summary>
/// A good store on media that will not take writes: read-only, or a disk that is full at start or
/// fills up during play. The player keeps the stored progress and what happens in the run.
/// </summary>
public sealed class StoreMediaTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("toypile-store-").FullName;
    private readonly GameLog log = new(writeToConsole: false);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private static void SaveProgress(ISettingsStore store)
    {
        store.SetInt("keynameLevelMode1", 31);
        store.SetText("lastday30s", "1/2/2026 3:04:05 PM");
    }

    private static void AssertProgressRead(ISettingsStore store)
    {
        Assert.Equal(31, store.GetInt("keynameLevelMode1", 1));
        Assert.Equal("1/2/2026 3:04:05 PM", store.GetText("lastday30s", ""));
    }

    // Play goes on: every change reads back at once.
    private static void AssertChangesLastTheRun(ISettingsStore store)
    {
        for (var level = 32; level < 60; level++)
        {
            store.SetInt("keynameLevelMode1", level);
            store.SetInt($"keynameGateStoreState_{level}", 1);
            Assert.Equal(level, store.GetInt("keynameLevelMode1", 1));
            Assert.True(store.HasKey($"keynameGateStoreState_{level}"));
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void StoreOnReadOnlyMediaIsPlayedFromItsValues(bool leftOpenByAnotherCopy)
    {
        // A name that would break the store's path if any of it were read as more than a name.
        const string dataDir = "data dir #1?mode=rw&x=%41 ü";
        var writer = SqliteSettingsStore.InDataDir(Directory.CreateDirectory(Path.Combine(folder, dataDir)).FullName, log);
        SaveProgress(writer);
        // Left open, the other copy keeps its latest writes in the store's log files beside it.
        if (!leftOpenByAnotherCopy)
            writer.Dispose();

        using (var media = MountedFolder.ReadOnlyViewOf(folder))
        using (var store = SqliteSettingsStore.InDataDir(Path.Combine(media.Path, dataDir), log))
        {
            AssertProgressRead(store);
            AssertChangesLastTheRun(store);
            Assert.Contains("cannot be saved", Assert.Single(log.Lines));
        }
        writer.Dispose();

        Assert.Equal(31L, RawStore.Value(Path.Combine(folder, dataDir, SqliteSettingsStore.FILE_NAME), "keynameLevelMode1"));
        Assert.Single(log.Lines);
    }

    [Fact]
    public void StoreOnADiskFullAtStartIsPlayedFromItsValues()
    {
        using var disk = MountedFolder.SmallDisk(256);
        using (var writer = SqliteSettingsStore.InDataDir(disk.Path, log))
            SaveProgress(writer);
        disk.Fill();

        using var store = SqliteSettingsStore.InDataDir(disk.Path, log);
        AssertProgressRead(store);
        AssertChangesLastTheRun(store);
        Assert.Contains("cannot be saved", Assert.Single(log.Lines));
    }

    [Fact]
    public void DiskFillingDuringPlayIsReportedOnceAndItsChangesLandOnceThereIsRoom()
    {
        using var disk = MountedFolder.SmallDisk(256);
        using (var store = SqliteSettingsStore.InDataDir(disk.Path, log))
        {
            SaveProgress(store);
            disk.Fill();
            AssertChangesLastTheRun(store);
            Assert.Contains("cannot save", Assert.Single(log.Lines));
            disk.Free();
        }

        using var reopened = SqliteSettingsStore.InDataDir(disk.Path, log);
        Assert.Equal(59, reopened.GetInt("keynameLevelMode1", 1));
        Assert.Equal(1, reopened.GetInt("keynameGateStoreState_45", 0));
        Assert.Single(log.Lines);
    }
}
