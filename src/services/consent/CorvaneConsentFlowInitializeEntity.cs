using Engine.Core;
using GameLoading;

/// <summary>The start-up step that holds loading until the consent flow has ended.</summary>
public class CorvaneConsentFlowInitializeEntity : GameInitializeEntityBase
{
    private TaskCompletionSource? checkTask;

    protected override async Task Load()
    {
        checkTask = MainThread.NewCompletion();
        TaskCompletionSource check = checkTask;
        UserConsentManager.Instance.HandleGdpr(() => check.TrySetResult());
        await check.Task;
        await base.Load();
    }
}
