using Engine.Core;
using Engine.UI;

namespace Engine.Platform;

/// <summary>
/// The visible side of the stand-ins in the window: one kept object with an overlay canvas above the game that
/// carries the banner strip, the full-window ad, the consent form and the developer panel (toggled by the
/// function key of <see cref="DeveloperPanelSettings.Key"/>), drawn in that order. While it lives, ads and forms
/// wait for the player instead of finishing by themselves. Install it once per run, after the loop exists.
/// </summary>
public sealed class PlatformOverlays : Component
{
    /// <summary>Name of the kept object.</summary>
    public const string ObjectName = "PlatformOverlays";

    /// <summary>Draw order of the overlay canvas: above the game's canvases.</summary>
    public const int SortingOrder = 30000;

    private static readonly RunField<PlatformOverlays?> Installed = new();

    /// <summary>The installed overlays of this run, or null.</summary>
    public static PlatformOverlays? Current
    {
        get => Installed.Value;
        private set => Installed.Value = value;
    }

    public BannerStripOverlay Banner { get; private set; } = null!;
    public AdOverlay Ad { get; private set; } = null!;
    public ConsentFormOverlay ConsentForm { get; private set; } = null!;
    public DeveloperPanel DeveloperPanel { get; private set; } = null!;

    /// <summary>Creates the overlays (once per run) and returns them.</summary>
    public static PlatformOverlays Install()
    {
        if (Current != null && Current.IsAlive)
        {
            return Current;
        }
        var obj = new SceneObject(ObjectName);
        SceneObject.DontDestroyOnLoad(obj);
        obj.AddComponent<RectTransform>();
        Canvas canvas = obj.AddComponent<Canvas>();
        canvas.SortingOrder = SortingOrder;
        obj.AddComponent<CanvasRaycaster>();
        PlatformOverlays overlays = obj.AddComponent<PlatformOverlays>();
        overlays.Banner = obj.AddComponent<BannerStripOverlay>();
        overlays.Ad = obj.AddComponent<AdOverlay>();
        overlays.ConsentForm = obj.AddComponent<ConsentFormOverlay>();
        overlays.DeveloperPanel = obj.AddComponent<DeveloperPanel>();
        Current = overlays;
        return overlays;
    }

    protected override void Awake() => EnsureEventSystem();

    protected override void Update() => EnsureEventSystem();

    protected override void OnDestroy()
    {
        if (Current == this)
        {
            Current = null;
        }
    }

    private void EnsureEventSystem()
    {
        // Clicks need an event system; the game's own serves when there is one.
        if (EventSystem.Current == null)
        {
            SceneObject.AddComponent<EventSystem>();
        }
    }
}
