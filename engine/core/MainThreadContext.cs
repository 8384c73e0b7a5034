using System.Collections.Concurrent;

namespace Engine.Core;

/// <summary>
/// The synchronisation context of the main thread: continuations of awaits posted here run in the loop's
/// routine phase, in a later pump than the one that posted them, never inline. Posting is thread-safe.
/// </summary>
public sealed class MainThreadContext : SynchronizationContext
{
    private readonly ConcurrentQueue<(SendOrPostCallback Callback, object? State)> _queue = new();

    internal MainThreadContext(int threadId) => MainThreadId = threadId;

    public int MainThreadId { get; internal set; }

    /// <summary>Continuations waiting for the next pump.</summary>
    public int Pending => _queue.Count;

    public override void Post(SendOrPostCallback d, object? state) => _queue.Enqueue((d, state));

    public override void Send(SendOrPostCallback d, object? state)
    {
        if (Environment.CurrentManagedThreadId == MainThreadId)
        {
            d(state);
            return;
        }
        using var done = new ManualResetEventSlim();
        Post(s =>
        {
            d(s);
            done.Set();
        }, state);
        done.Wait();
    }

    public override SynchronizationContext CreateCopy() => this;

    /// <summary>Runs what was queued before this call; work queued meanwhile waits for the next pump.</summary>
    internal void Pump()
    {
        int count = _queue.Count;
        for (int i = 0; i < count && _queue.TryDequeue(out (SendOrPostCallback Callback, object? State) item); i++)
        {
            try
            {
                item.Callback(item.State);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }
}

/// <summary>Helpers for completion markers whose awaiters must resume on the main thread later, never inline.</summary>
public static class MainThread
{
    /// <summary>A completion source whose continuations are always posted (never run inside SetResult).</summary>
    public static TaskCompletionSource<T> NewCompletion<T>() => new(TaskCreationOptions.RunContinuationsAsynchronously);

    /// <summary>A completion source without a result, posting its continuations.</summary>
    public static TaskCompletionSource NewCompletion() => new(TaskCreationOptions.RunContinuationsAsynchronously);

    /// <summary>Whether the caller runs on the loop's main thread.</summary>
    public static bool IsMainThread =>
        EngineLoop.Current == null || Environment.CurrentManagedThreadId == EngineLoop.Current.Context.MainThreadId;

    /// <summary>Queues an action for the next pump of the main thread.</summary>
    public static void Post(Action action)
    {
        MainThreadContext? ctx = EngineLoop.Current?.Context;
        if (ctx == null)
        {
            action();
            return;
        }
        ctx.Post(static s => ((Action)s!)(), action);
    }

    /// <summary>An awaitable that resumes in the next pump (a "yield" for async code).</summary>
    public static Task NextPump()
    {
        TaskCompletionSource tcs = NewCompletion();
        Post(() => tcs.SetResult());
        return tcs.Task;
    }
}
