using Engine.Core;
using Engine.Platform;

namespace Engine.Tests.Platform;

/// <summary>A headless loop with the platform services on built-in settings and a temporary persistent data folder.</summary>
public class PlatformFixture : EngineFixture
{
    private readonly string _previousDataPath;
    protected readonly string DataDir;
    protected readonly PlatformSettings Settings;

    protected PlatformFixture()
    {
        _previousDataPath = Application.PersistentDataPath;
        DataDir = Path.Combine(Path.GetTempPath(), "platform-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        Application.PersistentDataPath = DataDir;
        // Built-in defaults only: the tests never read the user's settings files.
        Settings = new PlatformSettings();
        Engine.Platform.Platform.Settings = Settings;
    }

    /// <summary>Steps frames of 1/60 s until the condition holds; fails the test after maxFrames.</summary>
    protected void StepUntil(Func<bool> condition, int maxFrames = 2000)
    {
        if (!Loop.RunUntil(condition, maxFrames))
        {
            throw new Xunit.Sdk.XunitException("The condition did not hold within " + maxFrames + " frames.");
        }
    }

    /// <summary>Steps frames (with a little real waiting) until a task that depends on another thread completes.</summary>
    protected void PumpUntilDone(Task task, double realSeconds = 10)
    {
        DateTime deadline = DateTime.UtcNow.AddSeconds(realSeconds);
        while (!task.IsCompleted && DateTime.UtcNow < deadline)
        {
            Step();
            Thread.Sleep(2);
        }
        if (!task.IsCompleted)
        {
            throw new Xunit.Sdk.XunitException("The task did not complete in time.");
        }
    }

    public override void Dispose()
    {
        Engine.Platform.Platform.Reset();
        base.Dispose();
        Application.PersistentDataPath = _previousDataPath;
        try
        {
            Directory.Delete(DataDir, recursive: true);
        }
        catch (IOException)
        {
        }
        GC.SuppressFinalize(this);
    }
}
