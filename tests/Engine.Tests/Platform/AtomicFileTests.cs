/*
 * Checks how files are read and written when the disk or the path misbehaves, using real system
 * objects: a full device, a named pipe, an endless device and a folder. The first two tests call
 * AtomicFile directly, for its error classification and its read limits. The last goes through
 * LocalPreferences, to show that a store built on these files recovers when its file is unusable.
 * The tests need a Unix-like system with /dev/full, /dev/zero and mkfifo.
 */
using Engine.Core;
using Engine.Platform;
using Xunit;

namespace Engine.Tests.Platform;

public class AtomicFileTests : PlatformFixture
{
    [Fact]
    public void OnlyARealFullDiskCountsAsFull()
    {
        // /dev/full answers every write with the error a full disk gives.
        IOException full = Assert.ThrowsAny<IOException>(() =>
        {
            using var stream = new FileStream("/dev/full", FileMode.Open, FileAccess.Write);
            stream.Write(new byte[16]);
            // The stream buffers the 16 bytes, so the device's error may surface only at this
            // flush; it has to stay inside the lambda.
            stream.Flush();
        });
        Assert.True(AtomicFile.IsDiskFull(full));

        // The parent folder "no" does not exist, so this is an IOException with a cause other than
        // space.
        Exception missingFolder = Assert.ThrowsAny<IOException>(() => AtomicFile.Write(Path.Combine(DataDir, "no", "such"), [1]));
        Assert.False(AtomicFile.IsDiskFull(missingFolder));
        Assert.False(AtomicFile.IsDiskFull(new UnauthorizedAccessException("denied")));
    }

    [Fact]
    public void ReadsOnlyRegularFilesUpToTheLimit()
    {
        string regular = Path.Combine(DataDir, "regular");
        File.WriteAllBytes(regular, [1, 2, 3]);
        string fifo = Path.Combine(DataDir, "fifo");
        // Octal 600 lets only the owner read and write; mkfifo returns 0 on success.
        Assert.Equal(0, NativeCalls.mkfifo(fifo, Convert.ToUInt32("600", 8)));
        string zero = Path.Combine(DataDir, "zero");
        File.CreateSymbolicLink(zero, "/dev/zero");
        string folder = Path.Combine(DataDir, "folder");
        Directory.CreateDirectory(folder);

        (string Path, long Limit, FileReadStatus Status, int Length)[] cases =
        [
            (regular, 3, FileReadStatus.Read, 3),
            (regular, 2, FileReadStatus.TooLarge, 0),
            (fifo, AtomicFile.DefaultReadLimit, FileReadStatus.NotRegular, 0),
            (zero, AtomicFile.DefaultReadLimit, FileReadStatus.NotRegular, 0),
            (folder, AtomicFile.DefaultReadLimit, FileReadStatus.Directory, 0),
            (Path.Combine(DataDir, "none"), AtomicFile.DefaultReadLimit, FileReadStatus.Missing, 0),
        ];
        // The limit is inclusive: three bytes pass a limit of 3 and are TooLarge for 2. The pipe
        // and the link to /dev/zero must be refused before reading, since one could block and the
        // other never ends.
        foreach ((string path, long limit, FileReadStatus status, int length) in cases)
        {
            // The tuple is evaluated left to right, so the call has filled bytes before its length
            // is read. A refused read must still hand back an empty array, not null.
            Assert.Equal((status, length), (AtomicFile.TryReadAllBytes(path, limit, out byte[] bytes, out _), bytes.Length));
        }

        // A file an editor saved with a byte-order mark reads as its text alone.
        File.WriteAllText(regular, "{\"a\":1}", new System.Text.UTF8Encoding(true));
        Assert.Equal("{\"a\":1}", AtomicFile.TryReadAllText(regular, "test", out bool unusable));
        Assert.False(unusable);
    }

    [Fact]
    public void PlatformFilesGoThroughTheWriterAndAFifoInTheirPlaceIsKeptAside()
    {
        var preferences = new LocalPreferences(Settings.Preferences);
        preferences.SetInt("music", 0);
        Assert.Equal("{\"music\":0}", File.ReadAllText(preferences.FilePath));
        Assert.Empty(Directory.GetFiles(DataDir, "*.tmp"));

        File.Delete(preferences.FilePath);
        // Puts a pipe where the preferences file was; the next instance must start empty instead
        // of hanging on it.
        Assert.Equal(0, NativeCalls.mkfifo(preferences.FilePath, Convert.ToUInt32("600", 8)));
        var again = new LocalPreferences(Settings.Preferences);

        Assert.Empty(again.Keys);
        Assert.Contains(Logs.Messages(LogLevel.Warning), m => m.Contains("not a regular file", StringComparison.Ordinal));
        Assert.Equal(FileKind.Other, AtomicFile.KindOf(preferences.FilePath + ".corrupt-1"));
        again.SetInt("music", 1);
        // A fresh instance can know the value only from the file, which proves that saving works
        // again.
        Assert.Equal(1, new LocalPreferences(Settings.Preferences).GetInt("music"));
    }
}
