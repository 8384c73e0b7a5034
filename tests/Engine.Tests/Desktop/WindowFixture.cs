using System.Collections.Concurrent;
using System.Runtime.ExceptionServices;
using Engine.Core;
using Engine.Desktop;
using Xunit;

namespace Engine.Tests.Desktop;

/// <summary>The serial collection of tests that need a real window (run under xvfb-run in CI).</summary>
[CollectionDefinition("Window")]
public sealed class WindowCollection : ICollectionFixture<WindowFixture>
{
}

/// <summary>
/// One raylib window for the whole collection, owned by a thread of its own: raylib calls only work on the
/// thread that opened the window, and xunit may run each test on another one. Tests hand work to it with
/// <see cref="Run"/>. Without a display nothing is opened: the tests are then skipped by their
/// <see cref="WindowFactAttribute"/> and never ask.
/// </summary>
public sealed class WindowFixture : IDisposable
{
    public const string Title = "Engine window tests";
    private readonly BlockingCollection<(Action<RaylibHost> Work, TaskCompletionSource Done)> _queue = new();
    private readonly Thread? _thread;
    private readonly DisplayLock? _display;
    private RaylibHost? _host;

    public WindowFixture()
    {
        if (WindowFactAttribute.NoWindowReason != null)
        {
            Problem = WindowFactAttribute.NoWindowReason;
            return;
        }
        // The game's window tests in the other test assembly use the same display: one collection at a time.
        _display = new DisplayLock();
        var opened = new TaskCompletionSource();
        _thread = new Thread(() => Pump(opened)) { IsBackground = true, Name = "raylib window" };
        _thread.Start();
        opened.Task.GetAwaiter().GetResult();
    }

    /// <summary>Why there is no window, when there is none.</summary>
    public string? Problem { get; private set; }

    /// <summary>
    /// Runs work on the window's thread and waits for it; its exceptions (failed asserts) come back here. Without
    /// a window (the display went away, or refused the window) the test is skipped.
    /// </summary>
    public void Run(Action<RaylibHost> work)
    {
        if (_host == null)
        {
            throw new SkipTestException("no window to test in: " + Problem);
        }
        var done = new TaskCompletionSource();
        _queue.Add((work, done));
        try
        {
            done.Task.GetAwaiter().GetResult();
        }
        catch (AggregateException e) when (e.InnerException != null)
        {
            ExceptionDispatchInfo.Capture(e.InnerException).Throw();
        }
    }

    private void Pump(TaskCompletionSource opened)
    {
        try
        {
            Log.ConsoleEnabled = false;
            _host = RaylibHost.Open(new RaylibHostOptions { Title = Title, Audio = false });
            opened.SetResult();
        }
        catch (Exception e)
        {
            Problem = "the window would not open: " + e.Message;
            opened.SetResult();
            return;
        }
        foreach ((Action<RaylibHost> work, TaskCompletionSource done) in _queue.GetConsumingEnumerable())
        {
            try
            {
                work(_host);
                done.SetResult();
            }
            catch (Exception e)
            {
                done.SetException(e);
            }
        }
        EngineLoop.Current?.Dispose();
        _host.Dispose();
    }

    public void Dispose()
    {
        _queue.CompleteAdding();
        _thread?.Join(TimeSpan.FromSeconds(10));
        _display?.Dispose();
    }
}
