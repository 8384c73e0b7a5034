/// <summary>The source of the loading progress that the loading screen follows.</summary>
public interface ILoadingGameController
{
    /// <summary>Raised with the new progress (0 to 1) each time it changes.</summary>
    event Action<float>? OnGameLoading;

    /// <summary>Raised when the main scene is loaded and its steps have been started.</summary>
    event Action? OnSceneLoaded;
}
