using Engine.Core;

namespace TestSupport;

/// <summary>A fresh headless loop on a manual clock for one test.</summary>
public class EngineFixture : IDisposable
{
    protected readonly ManualClock Clock = new();
    protected readonly EngineLoop Loop;
    protected readonly LogCapture Logs;

    protected EngineFixture()
    {
        Log.ConsoleEnabled = false;
        Loop = new EngineLoop(new EngineOptions { Clock = Clock });
        Logs = Log.Capture();
    }

    /// <summary>One frame of dt seconds (1/60 by default).</summary>
    protected void Step(double dt = 1.0 / 60.0) => Loop.Step(dt);

    protected void Frames(int n, double dt = 1.0 / 60.0) => Loop.RunFrames(n, dt);

    public virtual void Dispose()
    {
        Logs.Dispose();
        Loop.Dispose();
        GC.SuppressFinalize(this);
    }
}
