/*
 * Checks how the store behaves while a second connection holds its lock. A blocked write is kept
 * in memory, where reads already see it, and reaches the file on a later call once time has
 * passed, or at close. ManualTime drives the store's retry clock, so tests decide when a retry is
 * due, while call lengths are measured in real time. RawStore.Value shows what is truly in the
 * file.
 */
using System.Diagnostics;
using Microsoft.Data.Sqlite;
using ToyPile.Platform;

namespace ToyPile.Tests.Platform.Store;

/// <summary>
/// Another program holding the store's lock: no frame waits for it, nothing written is lost, and what
/// could not be written lands once the lock is gone.
/// </summary>
public sealed class StoreLockTests : IDisposable
{
    // Far below the second a frame froze for, far above what a lock-free write costs.
    private static readonly TimeSpan longestCall = TimeSpan.FromMilliseconds(200);

    private readonly string folder = Directory.CreateTempSubdirectory("toypile-store-").FullName;
    private readonly GameLog log = new(writeToConsole: false);
    private readonly ManualTime time = new();
    private readonly SqliteSettingsStore store;
    private readonly SqliteConnection other;

    public StoreLockTests()
    {
        store = SqliteSettingsStore.InDataDir(folder, log, time);
        // Written before any lock, so 30 is the value the file holds until a kept write lands.
        store.SetInt("keynameLevelMode1", 30);
        other = RawStore.Open(StorePath);
    }

    public void Dispose()
    {
        store.Dispose();
        other.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    private string StorePath => Path.Combine(folder, SqliteSettingsStore.FILE_NAME);

    private void Lock() => RawStore.Execute(other, "BEGIN EXCLUSIVE");

    private void Unlock() => RawStore.Execute(other, "ROLLBACK");

    private static TimeSpan Timed(Action call)
    {
        var clock = Stopwatch.StartNew();
        call();
        return clock.Elapsed;
    }

    [Fact]
    public void WritesMeetingALockNeitherWaitNorGetLost()
    {
        Lock();
        var longest = TimeSpan.Zero;
        for (var level = 31; level <= 40; level++)
        {
            var value = level;
            // Keeps the slowest single call, since one long wait would freeze a frame even if the
            // average were low.
            longest = TimeSpan.FromTicks(Math.Max(longest.Ticks, Timed(() => store.SetInt("keynameLevelMode1", value)).Ticks));
            longest = TimeSpan.FromTicks(Math.Max(longest.Ticks, Timed(() => store.SetText("AdVideoCount", $"{value}#12/23/2026")).Ticks));
            // Moves the store's clock on each round, so the calls that retry kept writes are timed
            // too.
            time.Advance(TimeSpan.FromSeconds(1));
        }

        Assert.InRange(longest, TimeSpan.Zero, longestCall);
        Assert.Equal(40, store.GetInt("keynameLevelMode1", 1));
        Assert.Equal("40#12/23/2026", store.GetText("AdVideoCount", ""));
        Assert.Contains("locked", Assert.Single(log.Lines));
        // The file still has the old value, so the 40 read above came from memory. SQLite integers
        // come back as long, hence 30L.
        Assert.Equal(30L, RawStore.Value(StorePath, "keynameLevelMode1"));
    }

    [Fact]
    public void KeptWritesLandOnALaterCallOnceTheLockIsGone()
    {
        Lock();
        store.SetInt("keynameLevelMode1", 31);
        store.SetInt("keynameHintCount", 2);
        Unlock();

        Assert.Equal(31, store.GetInt("keynameLevelMode1", 1));
        // The lock is gone, but the store's clock has not moved, so the read above did not retry.
        Assert.Null(RawStore.Value(StorePath, "keynameHintCount"));

        time.Advance(TimeSpan.FromSeconds(1));
        // This read is the later call that writes out the kept values, including the one for the
        // other key.
        Assert.Equal(31, store.GetInt("keynameLevelMode1", 1));
        Assert.Equal(31L, RawStore.Value(StorePath, "keynameLevelMode1"));
        Assert.Equal(2L, RawStore.Value(StorePath, "keynameHintCount"));

        // Once nothing is kept back, a write goes straight to the file without moving the clock.
        store.SetInt("keynameHintCount", 3);
        Assert.Equal(3L, RawStore.Value(StorePath, "keynameHintCount"));
        Assert.Single(log.Lines);
    }

    [Fact]
    public void ClosingTheStoreWaitsLongerSoKeptWritesLandWhenTheLockEndsSoon()
    {
        Lock();
        store.SetInt("keynameLevelMode1", 31);
        // A thread of its own: a busy thread pool could start a pooled task only after the store gave up.
        var release = new Thread(() =>
        {
            // Holds the lock for about 100 ms after the thread starts, so that closing has to wait
            // for it.
            Thread.Sleep(100);
            Unlock();
        });
        release.Start();

        store.Dispose();
        // Makes sure the rollback has finished before the file is read. The class's Dispose later
        // closes the store a second time, so a repeated close must do no harm.
        release.Join();

        Assert.Equal(31L, RawStore.Value(StorePath, "keynameLevelMode1"));
        Assert.Single(log.Lines);
    }

    [Fact]
    public void WritesStillLockedAtCloseAreNamedInOneLine()
    {
        Lock();
        store.SetInt("keynameLevelMode1", 31);
        store.SetInt("keynameGameCoin", 250);
        store.Dispose();

        // The first line comes from the blocked write, the second from closing. The second must
        // name both lost keys.
        Assert.Equal(2, log.Lines.Count);
        Assert.All(["keynameLevelMode1", "keynameGameCoin"], key => Assert.Contains(key, log.Lines[1]));
        Unlock();
        // Releasing the lock after the close brings nothing back: the file keeps 30.
        Assert.Equal(30L, RawStore.Value(StorePath, "keynameLevelMode1"));
    }
}
