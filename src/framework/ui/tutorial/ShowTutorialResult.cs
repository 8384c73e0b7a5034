using Engine.Core;

/// <summary>A tutorial request handed to its caller: the config, the popup once shown, and the awaitable of the show.</summary>
public class ShowTutorialResult
{
    private readonly TaskCompletionSource<ShowTutorialResult> _completion = MainThread.NewCompletion<ShowTutorialResult>();

    public ShowTutorialResult(CommonTutorialConfig config) => Config = config;

    public CommonTutorialConfig Config { get; }

    /// <summary>The overlay, set when the tutorial is shown.</summary>
    public CommonTutorialMaskPopup? Popup { get; internal set; }

    /// <summary>Completes with this record when its overlay is up.</summary>
    public Task<ShowTutorialResult> Task => _completion.Task;

    internal void Complete() => _completion.TrySetResult(this);
}
