/*
 * Starts the built game as a separate process through GameProcess.Run and judges it by its exit
 * code, its error output and the files it leaves. Most runs are headless with a frame limit, so
 * they end by themselves; the guid map run only writes its file. LaunchedSeed wraps one launch and
 * reads the seed back from the log. CopyBuild and Snapshot serve the copied-build test, which
 * compares the packaged content before and after a run.
 */
using System.Text.RegularExpressions;
using App;
using Engine.Platform;
using Xunit;

namespace Game.Tests.App;

/// <summary>
/// The built game started as a process of its own, as a player or a session starts it: its seeds, its settings,
/// a second instance, a copied build and its guid map. Nothing of this test process is shared, so these run beside
/// the other tests.
/// </summary>
public class LaunchedGameTests : TempFolderFixture
{
    /// <summary>The seed that a launch of the built game logged for its random source.</summary>
    private int LaunchedSeed(params string[] options)
    {
        // A fresh folder for each launch keeps one launch's saved data from reaching the next; it
        // is deleted even when an assertion below throws.
        string folder = Directory.CreateTempSubdirectory("seed").FullName;
        try
        {
            (int exit, string errors) = GameProcess.Run([.. options, "--headless", "--frames", "2", "--data-dir", folder]);
            // The game's error output is the failure message, so a failed launch shows its own
            // log.
            Assert.True(exit == 0, errors);
            // Both groups allow a minus sign: "Random seed -7 (--seed -7 replays it)" yields "-7"
            // twice.
            Match line = Regex.Match(errors, @"Random seed (-?\d+) \(--seed (-?\d+) replays it\)");
            Assert.True(line.Success, errors);
            // The seed in use and the one offered for replay must agree, or following the hint
            // would start another sequence.
            Assert.Equal(line.Groups[1].Value, line.Groups[2].Value);
            return int.Parse(line.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void EachLaunchSeedsItsOwnRandomSequenceAndTheSeedOptionReplaysOne()
    {
        int first = LaunchedSeed();
        int second = LaunchedSeed();
        Assert.NotEqual(first, second);
        Assert.Equal(second, LaunchedSeed("--seed", second.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        // The value itself starts with a dash, so it must not be taken for another option.
        Assert.Equal(-7, LaunchedSeed("--seed", "-7"));

        (int exit, string errors) = GameProcess.Run(["--seed", "soon", "--headless", "--frames", "2", "--data-dir", DataDir]);
        Assert.Equal(Launcher.ExitBadInput, exit);
        Assert.Contains("--seed takes a whole number", errors);
    }

    [Fact]
    public void HeadlessRunsReadThePlatformSettingsAndABadSectionCostsOneWarning()
    {
        // Two faults in one file: a section that is null, and a file name that climbs out of the
        // data folder.
        File.WriteAllText(Path.Combine(DataDir, PlatformSettings.FileName), "{ \"ads\": null, \"analytics\": { \"fileName\": \"../outside.jsonl\" } }");

        (int exit, string errors) = GameProcess.Run(["--headless", "--frames", "600", "--data-dir", DataDir]);

        Assert.True(exit == 0, errors);
        string[] lines = errors.Split('\n');
        // Assert.Single fails on no match and on two, and returns the one line, so both faults
        // must be named in that same warning.
        string warning = Assert.Single(lines, l => l.Contains("Platform settings", StringComparison.Ordinal));
        Assert.Contains("\"ads\"", warning);
        Assert.Contains("analytics.fileName", warning);
        Assert.DoesNotContain(lines, l => l.StartsWith("[exception]", StringComparison.Ordinal));
        // "../outside.jsonl" taken from the data folder would land in its parent, so that is where
        // the file must be missing.
        Assert.False(File.Exists(Path.Combine(Path.GetDirectoryName(DataDir)!, "outside.jsonl")));
    }

    [Fact]
    public void ASecondInstanceOnTheSameDataFolderSaysSoAndExitsNonZero()
    {
        // This test process holds the lock while the game runs as another process; the end of the
        // block releases it for the launch that follows.
        using (DataFolderLock? first = DataFolderLock.TryAcquire(DataDir, out _, out _))
        {
            Assert.NotNull(first);

            // Long enough for the game to load and save, were it let in.
            (int exit, string errors) = GameProcess.Run(["--headless", "--frames", "600", "--data-dir", DataDir]);

            Assert.Equal(Launcher.ExitAlreadyRunning, exit);
            Assert.Contains("already running with the data folder " + DataDir, errors);
            // Only the lock file may be there: the refused instance has left no save behind.
            Assert.Equal([DataFolderLock.FileName], Directory.GetFiles(DataDir).Select(Path.GetFileName));
        }

        // The lock file left behind locks nothing once its holder is gone.
        Assert.True(File.Exists(Path.Combine(DataDir, DataFolderLock.FileName)));
        Assert.Equal(0, GameProcess.Run(["--headless", "--frames", "600", "--data-dir", DataDir]).Exit);
        // The same 600 frames do write a save once the lock is free, which gives the missing save
        // above its meaning.
        Assert.True(File.Exists(Path.Combine(DataDir, "Halvern.Save.OwnHalvernSaveData.halvsave")));
    }

    [Fact]
    public void ACopiedBuildFindsItsContentBesideItselfAndNeverWritesIntoIt()
    {
        // The build as a player installs it: copied elsewhere, away from the source tree.
        string install = Path.Combine(PackagedDir, "install");
        CopyBuild(GameProcess.OutputFolder, install);
        string packaged = Path.Combine(install, "data");
        // Taken after the copy and before the launch, so only changes made during the run can
        // show.
        Dictionary<string, (long, DateTime)> before = Snapshot(packaged);

        (int exit, string errors) = GameProcess.Run(["--headless", "--frames", "30", "--data-dir", DataDir], install);

        Assert.True(exit == 0, errors);
        Assert.DoesNotContain("not found", errors);
        Assert.DoesNotContain("GuidMapper.Error", errors);
        Assert.Equal(before, Snapshot(packaged));
    }

    [Fact]
    public void ThePackagedGuidMapIsTheOneTheGameItselfMakes()
    {
        string shipped = Path.Combine(GameProcess.OutputFolder, "data", GuidUtils.GuidsFileName);
        string fresh = Path.Combine(PackagedDir, "fresh");

        (int exit, string errors) = GameProcess.Run(["--write-guid-map", fresh]);

        Assert.True(exit == 0, errors);
        string text = File.ReadAllText(shipped);
        // The whole text is compared, so the order of the entries counts as well as their content.
        Assert.Equal(File.ReadAllText(Path.Combine(fresh, GuidUtils.GuidsFileName)), text);
        string[] lines = text.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Contains(lines, l => l.EndsWith("Assets/Resources/Audio/Music/MusicLoop.asset", StringComparison.Ordinal));
        // The 32 lowercase hex digits run straight into the path, with no separator between them.
        Assert.All(lines, l => Assert.Matches("^[0-9a-f]{32}Assets/", l));
    }

    /// <summary>
    /// Folders are made first, then files are copied only where their folder exists. The target
    /// must be fresh, as File.Copy refuses to overwrite, and its root comes into being with the
    /// first subfolder made.
    /// </summary>
    private static void CopyBuild(string from, string to)
    {
        foreach (string dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
        {
            string rel = Path.GetRelativePath(from, dir);
            // Native libraries of other systems are not needed to run here.
            if (rel.StartsWith("runtimes" + Path.DirectorySeparatorChar, StringComparison.Ordinal) && !rel.StartsWith(Path.Combine("runtimes", "linux-x64"), StringComparison.Ordinal))
            {
                continue;
            }
            Directory.CreateDirectory(Path.Combine(to, rel));
        }
        foreach (string file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(to, Path.GetRelativePath(from, file));
            // This is what drops the skipped libraries: for runtimes/win-x64/native no folder was
            // made, so its files are passed over.
            if (Directory.Exists(Path.GetDirectoryName(target)))
            {
                File.Copy(file, target);
            }
        }
    }

    /// <summary>
    /// Keys are full paths, so two snapshots compare only when taken of the same folder. Folders
    /// are listed too, with length -1 because FileInfo.Exists is false for them.
    /// </summary>
    private static Dictionary<string, (long, DateTime)> Snapshot(string folder)
    {
        var files = new Dictionary<string, (long, DateTime)>();
        foreach (string entry in Directory.GetFileSystemEntries(folder, "*", SearchOption.AllDirectories))
        {
            var info = new FileInfo(entry);
            files[entry] = (info.Exists ? info.Length : -1, info.LastWriteTimeUtc);
        }
        // Two empty snapshots would be equal and prove nothing.
        Assert.NotEmpty(files);
        return files;
    }
}
