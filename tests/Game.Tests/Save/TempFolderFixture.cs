/*
 * Gives each test its own data folders on top of the engine fixture, points the Application paths
 * at them, and on disposal restores the application version and deletes the folders.
 */
using Engine.Core;

namespace Game.Tests;

/// <summary>An engine fixture whose persistent and packaged data folders are fresh temporary folders.</summary>
public class TempFolderFixture : EngineFixture
{
    protected readonly string DataDir;
    protected readonly string PackagedDir;
    private readonly string _root;
    private readonly string _version;

    protected TempFolderFixture()
    {
        // The GUID keeps tests that run at the same time out of each other's folders.
        _root = Path.Combine(Path.GetTempPath(), "vd-test-" + Guid.NewGuid().ToString("N"));
        DataDir = Path.Combine(_root, "data");
        PackagedDir = Path.Combine(_root, "packaged");
        Directory.CreateDirectory(DataDir);
        Directory.CreateDirectory(PackagedDir);
        Application.PersistentDataPath = DataDir;
        Application.PackagedDataPath = PackagedDir;
        // Remembered so that a test may change the version.
        _version = Application.Version;
    }

    public override void Dispose()
    {
        Application.Version = _version;
        // A file still in use must not fail the test or keep the base fixture from being disposed,
        // so an IOException is swallowed.
        try
        {
            Directory.Delete(_root, recursive: true);
        }
        catch (IOException)
        {
        }
        base.Dispose();
    }
}
