/*
 * Runs the save manager on a temporary folder through a file system that records writes and moves
 * and can delay or fail them, then checks the disk, the static fields and the log. A typical test
 * seeds files with Store, calls Start, changes static fields, saves, and reads the result back
 * with Stored. Save data, hooks, the registry and the current file system are all static, so the
 * constructor sets up the shared parts and the class runs in the collection for persisted statics.
 * Files must be in place before the manager starts, because that is when they are loaded.
 */
using Engine.Core;
using Halvern.Save;
using Xunit;

namespace Game.Tests.Save;

[Collection(PersistedStaticsCollection.Name)]
public class SaveManagerTests : TempFolderFixture
{
    /// <summary>
    /// File names are the full type name plus the extension, so renaming or moving a save class
    /// changes the file it looks for.
    /// </summary>
    private const string OwnFile = "Halvern.Save.OwnHalvernSaveData.halvsave";
    private const string ProbeFile = "Game.Tests.Save.ProbeSaveData.halvsave";
    private const string OtherFile = "Game.Tests.Save.OtherSaveData.halvsave";
    private const string JournalFile = Engine.Platform.AtomicFile.SetJournalName;
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the recorded lists and
    /// failure settings start out empty every time.
    /// </summary>
    private readonly FailingFileSystem _fs = new();

    /// <summary>
    /// The registry order is relied on throughout: hooks, events and writes are expected as Probe,
    /// Other, then the own version record, and Infos is indexed by it.
    /// </summary>
    public SaveManagerTests()
    {
        SaveHooks.Reset();
        SaveFileSystem.Current = _fs;
        HalvernSave.RegistryOverride = [typeof(ProbeSaveData), typeof(OtherSaveData), typeof(OwnHalvernSaveData)];
    }

    /// <summary>
    /// The version has to be set before Initialize, which compares it with the stored one and may
    /// migrate, upgrade and save right away.
    /// </summary>
    private HalvernSave Start(string version)
    {
        Application.Version = version;
        var save = new HalvernSave();
        save.Initialize();
        return save;
    }

    /// <summary>
    /// Writes straight to the disk, past the recording file system, so seeded files do not appear
    /// in Written or Operations.
    /// </summary>
    private void Store(string file, string json) => File.WriteAllBytes(Path.Combine(DataDir, file), HalvernSaveFormat.Write(json));

    /// <summary>
    /// Throws when the file is missing or cannot be read, so each use also checks that a whole file
    /// exists.
    /// </summary>
    private string Stored(string file) => HalvernSaveFormat.Read(File.ReadAllBytes(Path.Combine(DataDir, file)))!;

    [Fact]
    public void FirstRunMigratesEveryClassAndSavesThenTheNextStartWritesNothing()
    {
        HalvernSave save = Start("1.4");

        Assert.True(save.IsMigrationLaunch);
        Assert.Equal("1.4", OwnHalvernSaveData.SaveVersion);
        // Import hooks in registration order; no file was read, so no LoadFinish; no upgrade on a first run.
        Assert.Equal(["Probe.SaveMigrate", "Other.SaveMigrate"], SaveHooks.Calls);
        // Written holds the names of temporary files, since moves are recorded elsewhere. The own
        // record comes after the data classes and the journal comes last.
        Assert.Equal([ProbeFile + ".tmp", OtherFile + ".tmp", OwnFile + ".tmp", JournalFile + ".tmp"], _fs.Written);
        Assert.Equal("{\"Count\":7,\"Ratio\":0.25,\"Mood\":0,\"Name\":\"player\",\"_coins\":10}", Stored(ProbeFile));
        Assert.Empty(Directory.GetFiles(DataDir, "*.tmp"));

        // Next run, same version: everything loads, nothing is written.
        Step();
        // The hook and write lists still hold the first run; unless both are emptied, the checks
        // below would count it again.
        SaveHooks.Reset();
        _fs.Written.Clear();
        SaveFileSystem.Current = _fs;
        HalvernSave.RegistryOverride = [typeof(ProbeSaveData), typeof(OtherSaveData), typeof(OwnHalvernSaveData)];
        HalvernSave again = Start("1.4");
        Assert.False(again.IsMigrationLaunch);
        Assert.Equal(["Probe.LoadFinish", "Other.LoadFinish"], SaveHooks.Calls);
        Assert.Empty(_fs.Written);
    }

    /// <summary>
    /// Only a stored version lower than the running one upgrades. On a tie (1.2 and 1.2.0) or a
    /// downgrade (2.0 and 1.9) the stored text stays as it was and nothing is written.
    /// </summary>
    [Theory]
    [InlineData("1.2", "1.10", true, "1.10")]
    [InlineData("1.2", "1.2.0", false, "1.2")]
    [InlineData("2.0", "1.9", false, "2.0")]
    [InlineData("1.3b", "1.0", false, "1.3b")]
    public void StoredVersionDecidesTheUpgrade(string stored, string running, bool upgrade, string versionAfter)
    {
        Store(OwnFile, $"{{\"SaveVersion\":\"{stored}\"}}");
        Store(ProbeFile, "{\"Count\":3}");

        HalvernSave save = Start(running);

        Assert.False(save.IsMigrationLaunch);
        Assert.Equal(versionAfter, OwnHalvernSaveData.SaveVersion);
        Assert.Equal(3, ProbeSaveData.Count);
        if (upgrade)
        {
            // The update hook gets the old and the new version, in that order, and is recorded
            // once.
            Assert.Equal([(stored, running)], SaveHooks.Updates);
            // An upgrade saves the whole set, including Other, which had no file before.
            Assert.Equal([ProbeFile + ".tmp", OtherFile + ".tmp", OwnFile + ".tmp", JournalFile + ".tmp"], _fs.Written);
            Assert.Equal($"{{\"SaveVersion\":\"{running}\"}}", Stored(OwnFile));
        }
        else
        {
            Assert.Empty(SaveHooks.Updates);
            Assert.Empty(_fs.Written);
        }
    }

    [Fact]
    public void MissingOwnRecordDoesNotImportOverFilesThatWereJustLoaded()
    {
        // Without the own record the start counts as a first run even though a data file exists;
        // whether a class imports is then decided by its own file.
        Store(ProbeFile, "{\"Count\":55,\"_coins\":900}");

        HalvernSave save = Start("1.0");

        Assert.True(save.IsMigrationLaunch);
        // Probe was read from its file: its values stand and its import does not run; Other had no file.
        Assert.Equal(["Probe.LoadFinish", "Other.SaveMigrate"], SaveHooks.Calls);
        Assert.Equal(55, ProbeSaveData.Count);
        // This value belongs to the registered instance, not to a static field, so it is reached
        // through GetData.
        Assert.Equal(900, save.GetData<ProbeSaveData>()!.Coins);
        Assert.Contains("\"Count\":55", Stored(ProbeFile));
        Assert.Equal("{\"SaveVersion\":\"1.0\"}", Stored(OwnFile));
    }

    [Fact]
    public void FieldsThatDoNotFitKeepTheirValuesWhileTheRestLoad()
    {
        Store(OwnFile, "{\"SaveVersion\":\"1.0\"}");
        // Count is text where a number is needed and keeps its 7. The others test the edges: 12.0
        // fits an integer because it has no fraction, and a Name that looks like a date must come
        // back as the same characters.
        Store(ProbeFile, "{\"Count\":\"abc\",\"Ratio\":1.0,\"Mood\":2,\"Name\":\"2024-05-01T10:20:30Z\",\"_coins\":12.0,\"Gone\":1}");

        HalvernSave save = Start("1.0");

        Assert.Equal(7, ProbeSaveData.Count);
        Assert.Equal(1f, ProbeSaveData.Ratio);
        Assert.Equal(Mood.Sleepy, ProbeSaveData.Mood);
        Assert.Equal("2024-05-01T10:20:30Z", ProbeSaveData.Name);
        Assert.Equal(12, save.GetData<ProbeSaveData>()!.Coins);
        Assert.Equal(["Probe.LoadFinish"], SaveHooks.Calls);
        Assert.Single(Logs.Messages(LogLevel.Warning), m => m.Contains("ProbeSaveData.Count"));

        // The next save rewrites the whole file: the unknown member is gone, the kept value is written.
        save.Save<ProbeSaveData>();
        Assert.Equal("{\"Count\":7,\"Ratio\":1.0,\"Mood\":2,\"Name\":\"2024-05-01T10:20:30Z\",\"_coins\":12}", Stored(ProbeFile));
    }

    [Fact]
    public void FullDiskKeepsTheOldFileAndTheOtherClassesAreStillWritten()
    {
        Store(OwnFile, "{\"SaveVersion\":\"1.0\"}");
        Store(ProbeFile, "{\"Count\":1}");
        Store(OtherFile, "{\"Tags\":[]}");
        HalvernSave save = Start("1.0");
        ProbeSaveData.Count = 2;
        OtherSaveData.Tags.Add("new");
        // Set after Start, so only the coming save is hit. The name matches the temporary file,
        // which gets half its bytes before the exception.
        _fs.FailOn = "ProbeSaveData";

        save.SaveAll();

        Assert.Equal("{\"Count\":1}", Stored(ProbeFile));
        Assert.Equal("{\"Tags\":[\"new\"]}", Stored(OtherFile));
        // The half-written temporary file is deleted in the failing pass itself, not left for the
        // next start to clear.
        Assert.Empty(Directory.GetFiles(DataDir, "*.tmp"));
        // The default failure carries the no-space code, which turns the report into this one
        // message with nothing else logged.
        Assert.Equal([HalvernSave.NoSpaceMessage], Logs.Messages(LogLevel.Error));
    }

    [Fact]
    public void UnreadableFileIsKeptAsideBeforeItsFirstReplacement()
    {
        Store(OwnFile, "{\"SaveVersion\":\"1.0\"}");
        // The cut at 25 keeps the header and the length prefix but only two of the nine bytes of
        // text that the prefix promises.
        byte[] unreadable = HalvernSaveFormat.Write("{\"Count\":")[..25];
        File.WriteAllBytes(Path.Combine(DataDir, ProbeFile), unreadable);
        // An earlier copy kept aside is not overwritten either.
        File.WriteAllText(Path.Combine(DataDir, ProbeFile + ".corrupt-1"), "older");
        HalvernSave save = Start("1.0");
        ProbeSaveData.Count = 3;

        // The first pass moves the bad file aside and writes a good one; the second must not put
        // that good file aside as well.
        save.SaveAll();
        save.SaveAll();

        // The suffix -1 is taken, so the copy gets the next free number.
        Assert.Equal(unreadable, File.ReadAllBytes(Path.Combine(DataDir, ProbeFile + ".corrupt-2")));
        Assert.Equal("older", File.ReadAllText(Path.Combine(DataDir, ProbeFile + ".corrupt-1")));
        Assert.Contains("\"Count\":3", Stored(ProbeFile));
        // Only the file found unreadable is kept aside, and only once.
        Assert.Equal(2, Directory.GetFiles(DataDir, "*.corrupt-*").Length);
    }

    [Theory]
    [InlineData("refused", false)]
    [InlineData("other input/output failure", true)]
    public void OtherWriteFailuresNameTheClassAndPathOncePerPass(string kind, bool io)
    {
        Store(OwnFile, "{\"SaveVersion\":\"1.0\"}");
        HalvernSave save = Start("1.0");
        // This matches the names of all the classes, but the own record is unchanged and is not
        // written, so just Probe and Other fail.
        _fs.FailOn = "SaveData";
        // Code 5 is not the no-space code, so both variants must be reported with class and path
        // instead of the full-disk message.
        _fs.Failure = io ? () => new IOException("Input/output error", 5) : () => new UnauthorizedAccessException("Access denied");
        ProbeSaveData.Count = 1;

        save.SaveAll();
        save.SaveAll();

        // One line for the pass, naming both classes and their paths; the same fault on the next pass is not repeated.
        string error = Assert.Single(Logs.Messages(LogLevel.Error));
        Assert.DoesNotContain(HalvernSave.NoSpaceMessage, error);
        Assert.Contains("ProbeSaveData (" + Path.Combine(DataDir, ProbeFile), error);
        Assert.Contains("OtherSaveData (" + Path.Combine(DataDir, OtherFile), error);
        Assert.False(File.Exists(Path.Combine(DataDir, ProbeFile)), kind);
        Assert.Empty(Directory.GetFiles(DataDir, "*.tmp"));

        // Once the fault is gone the classes are written, and a later fault is reported again.
        _fs.FailOn = "\0";
        save.SaveAll();
        Assert.Contains("\"Count\":1", Stored(ProbeFile));
        // The clean pass in between ended the first fault, so this one is new and brings the
        // number of error lines to two.
        _fs.FailOn = "ProbeSaveData";
        ProbeSaveData.Count = 2;
        save.SaveAll();
        Assert.Equal(2, Logs.Messages(LogLevel.Error).Count);
    }

    [Fact]
    public void UnchangedClassesAreNotRewrittenAndAChangedSetIsWrittenBeforeAnyMove()
    {
        Store(OwnFile, "{\"SaveVersion\":\"1.0\"}");
        // This is exactly the text the class writes for its initial values. A missing member or
        // another order would make the file differ and cause a write.
        Store(ProbeFile, "{\"Count\":7,\"Ratio\":0.25,\"Mood\":0,\"Name\":\"player\",\"_coins\":10}");
        Store(OtherFile, "{\"Tags\":[\"a\"]}");
        HalvernSave save = Start("1.0");

        // Every file holds what its class would write: nothing is touched.
        save.SaveAll();
        Assert.Empty(_fs.Operations);

        ProbeSaveData.Count = 8;
        OtherSaveData.Tags.Add("b");
        save.SaveAll();
        // Both temporary files are complete before either replaces its file; the unchanged record is left alone.
        // The set's journal is in place before the first move.
        Assert.Equal(["write " + ProbeFile + ".tmp", "write " + OtherFile + ".tmp", "write " + JournalFile + ".tmp", "move " + JournalFile,
            "move " + ProbeFile, "move " + OtherFile], _fs.Operations);
        // The journal is removed once the last move is done; a leftover one would tell the next
        // start that the set was interrupted.
        Assert.False(File.Exists(Path.Combine(DataDir, JournalFile)));
        Assert.Contains("\"Count\":8", Stored(ProbeFile));

        // What was just written counts as unchanged too, for the whole set and for one class.
        _fs.Operations.Clear();
        // A successful write must also update what the manager compares against, or these two
        // calls would write the same text again.
        save.SaveAll();
        save.Save<ProbeSaveData>();
        Assert.Empty(_fs.Operations);
    }

    /// <summary>
    /// Derives straight from Exception, so it is not taken for a disk failure: SaveAll lets it
    /// through, as a sudden end of the process would stop the pass.
    /// </summary>
    private sealed class Killed : Exception;

    /// <summary>
    /// The number is the index of the move after which the pass dies. After move 0 Probe is new and
    /// Other is still old; after move 1 both are in place and only the clean-up is missing.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(0, true)]
    [InlineData(1, true)]
    public void AKillBetweenTheMovesOfASetLeavesTheNewSetForTheNextStart(int killedAfterMove, bool inBackground)
    {
        Store(OwnFile, "{\"SaveVersion\":\"1.0\"}");
        Store(ProbeFile, "{\"Count\":1}");
        Store(OtherFile, "{\"Tags\":[]}");
        HalvernSave save = Start("1.0");
        ProbeSaveData.Count = 2;
        OtherSaveData.Tags.Add("new");
        HalvernSave.AfterMoveHook = i =>
        {
            if (i == killedAfterMove)
            {
                throw new Killed();
            }
        };

        if (inBackground)
        {
            // The worker's pass dies where the caller's would have; what it did is on disk, the rest is the journal's.
            save.SaveAllInBackground();
            save.WaitForWrites();
            // A failure on the worker does not come out of WaitForWrites; it is logged with its
            // exception, and that is where the test finds it.
            Assert.Single(Logs.Entries, e => e.Exception is Killed);
        }
        else
        {
            Assert.Throws<Killed>(save.SaveAll);
        }
        Assert.Contains("\"Count\":2", Stored(ProbeFile));
        if (killedAfterMove == 0)
        {
            Assert.Equal("{\"Tags\":[]}", Stored(OtherFile));
        }

        // The next start, on the folder as the kill left it, sees the whole new set and no journal.
        HalvernSave.AfterMoveHook = null;
        HalvernSave.RegistryOverride = [typeof(ProbeSaveData), typeof(OtherSaveData), typeof(OwnHalvernSaveData)];
        Start("1.0");
        Assert.Equal(2, ProbeSaveData.Count);
        Assert.Equal(["new"], OtherSaveData.Tags);
        // Start finished the move from the temporary file that the journal named, before the
        // classes were loaded.
        Assert.Equal("{\"Tags\":[\"new\"]}", Stored(OtherFile));
        Assert.Empty(Directory.GetFiles(DataDir, "*.tmp"));
        Assert.False(File.Exists(Path.Combine(DataDir, JournalFile)));
        // The log line names Other only if its move was still to be done. With both moves made,
        // there is nothing left to finish for it.
        Assert.Equal(killedAfterMove == 0, Logs.Messages(LogLevel.Info).Any(m => m.Contains("interrupted save", StringComparison.Ordinal) && m.Contains(OtherFile, StringComparison.Ordinal)));
    }

    /// <summary>
    /// The first journal lacks its closing "end" line, as if cut off while being written. The
    /// second is complete but names a path outside the folder. Either one is refused as a whole.
    /// </summary>
    [Theory]
    [InlineData("replace-set 1\nGame.Tests.Save.OtherSaveData.halvsave\n")]
    [InlineData("replace-set 1\n../Game.Tests.Save.OtherSaveData.halvsave\nend\n")]
    public void AJournalThatIsNotWholeMovesNothingAndTheOldSetStays(string journal)
    {
        Store(OwnFile, "{\"SaveVersion\":\"1.0\"}");
        Store(OtherFile, "{\"Tags\":[]}");
        // A complete new file is waiting, so the journal alone is the reason it is not moved into
        // place.
        File.WriteAllBytes(Path.Combine(DataDir, OtherFile + ".tmp"), HalvernSaveFormat.Write("{\"Tags\":[\"new\"]}"));
        File.WriteAllText(Path.Combine(DataDir, JournalFile), journal);

        Start("1.0");

        Assert.Empty(OtherSaveData.Tags);
        Assert.Empty(Directory.GetFiles(DataDir, "*.tmp"));
        Assert.False(File.Exists(Path.Combine(DataDir, JournalFile)));
        Assert.Single(Logs.Messages(LogLevel.Warning), m => m.Contains(JournalFile, StringComparison.Ordinal));
    }

    [Fact]
    public void LeftoverTemporaryFilesAreRemovedAtStartWithOneLine()
    {
        Store(OwnFile, "{\"SaveVersion\":\"1.0\"}");
        Store(ProbeFile, "{\"Count\":5}");
        // A kill between the temporary files and their moves: the old files are whole, the new halves are left over.
        File.WriteAllBytes(Path.Combine(DataDir, ProbeFile + ".tmp"), HalvernSaveFormat.Write("{\"Count\":6}")[..20]);
        // This file belongs to no registered class, which shows that the clean-up covers temporary
        // files in the folder generally, not just those of save classes.
        File.WriteAllText(Path.Combine(DataDir, "platform-preferences.json.tmp"), "{\"a\":");

        Start("1.0");

        Assert.Empty(Directory.GetFiles(DataDir, "*.tmp"));
        Assert.Equal(5, ProbeSaveData.Count);
        string line = Assert.Single(Logs.Messages(LogLevel.Info), m => m.Contains("leftover", StringComparison.Ordinal));
        Assert.Contains(ProbeFile + ".tmp", line);
        Assert.Contains("platform-preferences.json.tmp", line);
    }

    /// <summary>
    /// Opening a pipe with no writer would block, /dev/zero never ends, and the last file is one
    /// byte over the read limit. The kind and size must therefore be checked before or during the
    /// read.
    /// </summary>
    [Theory]
    [InlineData("fifo")]
    [InlineData("link to /dev/zero")]
    [InlineData("oversize")]
    public void OnlyRegularFilesOfASaneSizeAreReadAndTheRestIsKeptAside(string kind)
    {
        Store(OwnFile, "{\"SaveVersion\":\"1.0\"}");
        string path = Path.Combine(DataDir, ProbeFile);
        switch (kind)
        {
            case "fifo":
                // C# has no octal literals, so the mode is parsed from base 8. mkfifo returns 0 on
                // success.
                Assert.Equal(0, NativeCalls.mkfifo(path, Convert.ToUInt32("600", 8)));
                break;
            case "link to /dev/zero":
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            default:
                using (var big = new FileStream(path, FileMode.CreateNew))
                {
                    // Sets the length without writing any content, so the test does not have to
                    // build a buffer of that size.
                    big.SetLength(Engine.Platform.AtomicFile.DefaultReadLimit + 1);
                }
                break;
        }

        // Neither hangs nor grows the process: the class keeps its defaults and says why.
        // The save is read on this thread; counted on it, the figure holds nothing of the tests beside this one.
        long before = GC.GetAllocatedBytesForCurrentThread();
        HalvernSave save = Start("1.0");
        // Reading the oversize file whole would alone allocate more than the limit, so staying
        // below it shows that the content was not loaded.
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < Engine.Platform.AtomicFile.DefaultReadLimit, kind);
        Assert.Equal(7, ProbeSaveData.Count);
        Assert.Single(Logs.Messages(LogLevel.Warning), m => m.Contains(path, StringComparison.Ordinal));

        // The first save keeps what stood there aside and writes a real file.
        ProbeSaveData.Count = 3;
        save.SaveAll();
        // What was kept aside may be a pipe, a link or a plain file, so the test asks only that
        // something stands under that name.
        Assert.NotEqual(Engine.Platform.FileKind.Missing, Engine.Platform.AtomicFile.KindOf(path + ".corrupt-1"));
        Assert.Contains("\"Count\":3", Stored(ProbeFile));
        Assert.Empty(Logs.Messages(LogLevel.Error));
    }

    [Fact]
    public void FolderInPlaceOfASaveFileIsAnErrorNamingItNotAFullDisk()
    {
        Store(OwnFile, "{\"SaveVersion\":\"1.0\"}");
        string path = Path.Combine(DataDir, ProbeFile);
        Directory.CreateDirectory(path);
        // A folder with content shows that saving neither deletes nor empties what it finds in
        // place of the file.
        File.WriteAllText(Path.Combine(path, "inside.txt"), "someone's");

        HalvernSave save = Start("1.0");
        string loadError = Assert.Single(Logs.Messages(LogLevel.Error));
        Assert.Contains(path, loadError);
        Assert.Contains("folder", loadError);

        ProbeSaveData.Count = 4;
        OtherSaveData.Tags.Add("kept");
        for (int i = 0; i < 3; i++)
        {
            save.SaveAll();
        }

        // One line for the lasting fault, naming the class and the path; the folder is untouched; the others save.
        IReadOnlyList<string> errors = Logs.Messages(LogLevel.Error);
        // One error comes from loading and one from the three passes together, so the save error
        // is at index 1.
        Assert.Equal(2, errors.Count);
        Assert.Contains("ProbeSaveData (" + path + ")", errors[1]);
        Assert.DoesNotContain(errors, e => e.Contains(HalvernSave.NoSpaceMessage, StringComparison.Ordinal));
        Assert.Equal("someone's", File.ReadAllText(Path.Combine(path, "inside.txt")));
        Assert.Contains("kept", Stored(OtherFile));

        // Once the folder is gone, the class is saved again.
        Directory.Delete(path, recursive: true);
        // Count has been 4 since before the failed passes. It is written now because a failed
        // write does not make a class count as saved.
        save.SaveAll();
        Assert.Contains("\"Count\":4", Stored(ProbeFile));
    }

    [Fact]
    public void ABackgroundSaveTakesTheTextsAtOnceAndWritesThemAsOneSetBehindTheCaller()
    {
        Store(OwnFile, "{\"SaveVersion\":\"1.0\"}");
        Store(ProbeFile, "{\"Count\":7,\"Ratio\":0.25,\"Mood\":0,\"Name\":\"player\",\"_coins\":10}");
        Store(OtherFile, "{\"Tags\":[\"a\"]}");
        HalvernSave save = Start("1.0");
        // The gate starts closed and is attached after Start, so it holds back the worker's writes
        // and not the loading.
        using var disk = new ManualResetEventSlim(false);
        _fs.WriteGate = disk;
        ProbeSaveData.Count = 8;
        OtherSaveData.Tags.Add("b");

        save.SaveAllInBackground();
        // The caller goes on while the disk holds the writes; a change made now belongs to the next pass.
        Assert.True(save.IsWriting);
        // Stored reads the disk directly and does not wait at the gate, so the old file can be
        // checked while the write is held.
        Assert.Contains("\"Count\":7", Stored(ProbeFile));
        ProbeSaveData.Count = 9;
        disk.Set();
        // The worker fills plain lists, so the test must wait for it before reading Operations.
        save.WaitForWrites();

        Assert.False(save.IsWriting);
        Assert.Contains("\"Count\":8", Stored(ProbeFile));
        Assert.Equal("{\"Tags\":[\"a\",\"b\"]}", Stored(OtherFile));
        Assert.Equal(["write " + ProbeFile + ".tmp", "write " + OtherFile + ".tmp", "write " + JournalFile + ".tmp", "move " + JournalFile,
            "move " + ProbeFile, "move " + OtherFile], _fs.Operations);
        Assert.False(File.Exists(Path.Combine(DataDir, JournalFile)));
        Assert.Empty(Directory.GetFiles(DataDir, "*.tmp"));

        // What the worker wrote counts as unchanged: the next pass writes the later change alone.
        _fs.Operations.Clear();
        save.SaveAll();
        // A single changed file needs no journal, because one move cannot leave a set half
        // replaced.
        Assert.Equal(["write " + ProbeFile + ".tmp", "move " + ProbeFile], _fs.Operations);
        Assert.Contains("\"Count\":9", Stored(ProbeFile));
        Assert.Empty(Logs.Messages(LogLevel.Error));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void PauseAndQuitWaitForABackgroundSave(bool pause)
    {
        Store(OwnFile, "{\"SaveVersion\":\"1.0\"}");
        Application.Version = "1.0";
        // Pause and quit are sent through the loop, so this test uses the shared instance instead
        // of Start. The file and the version must be set before its first use.
        HalvernSave save = HalvernSave.Instance;
        using var disk = new ManualResetEventSlim(false);
        _fs.WriteGate = disk;
        ProbeSaveData.Count = 31;
        save.SaveAllInBackground();

        // The disk answers a moment after the application is told to stop; the stop must not leave before it.
        _ = Task.Delay(50).ContinueWith(_ => disk.Set(), TaskScheduler.Default);
        if (pause)
        {
            Loop.SendPause(true);
        }
        else
        {
            Loop.SendQuit();
        }

        // There is no WaitForWrites here on purpose: the pause or quit call itself must have
        // waited.
        Assert.False(save.IsWriting);
        Assert.Contains("\"Count\":31", Stored(ProbeFile));
        Assert.Empty(Directory.GetFiles(DataDir, "*.tmp"));
    }

    [Fact]
    public void EventsComeBeforeTheWritesTheyAnnounce()
    {
        Store(OwnFile, "{\"SaveVersion\":\"1.0\"}");
        HalvernSave save = Start("1.0");
        var order = new List<string>();
        save.OnExitSavingEvent += () => order.Add("exit");
        save.OnAllPreSavingEvent += () => order.Add("all");
        save.OnPreSavingEvent += d => order.Add(d.GetType().Name);
        // A subscriber's last-moment change is what gets written.
        save.OnPreSavingEvent += d => ProbeSaveData.Count = d is ProbeSaveData ? 99 : ProbeSaveData.Count;

        save.SaveExit();

        // The class event is raised for the own record too, although it is unchanged and needs no
        // write.
        Assert.Equal(["exit", "all", "ProbeSaveData", "OtherSaveData", "OwnHalvernSaveData"], order);
        // A class is turned into text only after its event, otherwise the 99 set by the subscriber
        // would miss this save.
        Assert.Contains("\"Count\":99", Stored(ProbeFile));
        // A type that is not registered gives null, not an exception.
        Assert.Null(save.GetData<SaveManagerTests>());
        Assert.Same(save.GetData<OtherSaveData>(), save.Infos[1].Data);
    }

    [Fact]
    public void ASaveAskedForDuringAPassDoesNotBreakIt()
    {
        Store(OwnFile, "{\"SaveVersion\":\"1.0\"}");
        HalvernSave save = Start("1.0");
        // The handler runs in the middle of the outer pass, before Other has had its turn. The
        // inner save raises the event again for Other, and the type check keeps that from nesting
        // further.
        save.OnPreSavingEvent += d =>
        {
            if (d is ProbeSaveData)
            {
                OtherSaveData.Tags.Add("late");
                save.Save<OtherSaveData>();
            }
        };
        ProbeSaveData.Count = 12;

        save.SaveAll();

        Assert.Contains("\"Count\":12", Stored(ProbeFile));
        Assert.Contains("late", Stored(OtherFile));
        Assert.Empty(Directory.GetFiles(DataDir, "*.tmp"));
        Assert.Empty(Logs.Messages(LogLevel.Error));
    }

    [Fact]
    public void PauseStoresExitStateThenSavesAndResumeOrQuitSaveNothing()
    {
        Store(OwnFile, "{\"SaveVersion\":\"1.0\"}");
        Application.Version = "1.0";
        HalvernSave save = HalvernSave.Instance;
        save.OnExitSavingEvent += () => ProbeSaveData.Count = 42;

        // Neither class has a file yet, so a save here would certainly write something; the empty
        // list proves that none took place.
        Loop.SendPause(false);
        Loop.SendQuit();
        Assert.Empty(_fs.Written);

        // The exit event runs before the texts are taken, so the 42 its subscriber sets is in the
        // file.
        Loop.SendPause(true);
        // The own record is what its file holds, so only the two other classes are written (with their journal).
        Assert.Equal([ProbeFile + ".tmp", OtherFile + ".tmp", JournalFile + ".tmp"], _fs.Written);
        Assert.Contains("\"Count\":42", Stored(ProbeFile));
    }

    [Fact]
    public void EachRunStartsFromTheInitialStaticValues()
    {
        Start("1.0");
        ProbeSaveData.Count = 123;
        OtherSaveData.Tags.Add("changed");
        // Without this the second start would load 123 and "changed" from the files, and the reset
        // of the static fields could not be seen.
        HalvernSave.RemoveHalvernFiles();
        Assert.Empty(Directory.GetFiles(DataDir));

        Start("1.0");

        Assert.Equal(7, ProbeSaveData.Count);
        // The list was changed in place, so putting the same list object back would still show
        // "changed"; its initial content has to be restored.
        Assert.Equal(["a"], OtherSaveData.Tags);
    }
}
