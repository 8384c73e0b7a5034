using System.Collections;
using Engine.Core;
using Engine.Platform;

/// <summary>
/// Asks the cloud-services core to initialise with the environment "production" and opens its gate one frame
/// later, whatever the core answers: loading never waits for the core itself.
/// </summary>
public class CloudServicesManager : Singleton<CloudServicesManager>
{
    public const string EnvironmentName = "production";

    private readonly TaskCompletionSource _initializeTask = MainThread.NewCompletion();

    public override void Initialize()
    {
        base.Initialize();
        DelayManager.Instance.StartRoutine(InitGameServices());
    }

    public override async Task LoadingAwait()
    {
        await base.LoadingAwait();
        await _initializeTask.Task;
    }

    private IEnumerator InitGameServices()
    {
        Task request = Platform.Cloud.InitializeAsync(new CloudInitializationOptions(EnvironmentName));
        // Neither the outcome nor a failure of the request is observed.
        _ = request.ContinueWith(static t => _ = t.Exception, CancellationToken.None, TaskContinuationOptions.OnlyOnFaulted | TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        yield return null;
        _initializeTask.TrySetResult();
    }
}
