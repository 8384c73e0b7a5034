using System.Globalization;
using Engine.Core;

// The main scene's entry point: its steps are started by the boot entry point once the main scene is loaded,
// or by itself when the main scene runs without the boot scene.
public partial class GameManager
{
    private static readonly RunField<Action?> StartHandlers = new();

    /// <summary>Raised once, then cleared, when the main scene's entry point gets its first frame.</summary>
    public static event Action? OnStartEvent
    {
        add => StartHandlers.Ref += value;
        remove => StartHandlers.Ref -= value;
    }

    /// <summary>Adds the line "Main scene loaded for time:{0}" to the report when logging is on.</summary>
    public void AddMainSceneLoadingInfo(float seconds)
    {
        if (IsLogAvailable)
        {
            AddLoadingData(string.Format(CultureInfo.InvariantCulture, "Main scene loaded for time:{0}", seconds));
        }
    }

    protected override void Start()
    {
        Action? handlers = StartHandlers.Value;
        StartHandlers.Value = null;
        if (handlers != null)
        {
            // The boot entry point listens: it has started the steps with its loading bar.
            handlers.Invoke();
            return;
        }
        // Started without the boot scene: this scene's entry point runs its own steps, without a bar.
        Instance.DummyCall();
        if (ReferenceEquals(Instance, this) && !IsLoadingStarted)
        {
            StartLoading(null);
        }
    }
}
