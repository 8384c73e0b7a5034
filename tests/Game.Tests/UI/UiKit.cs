using Engine.Assets;
using Engine.Core;
using Engine.Tween;
using Engine.UI;

namespace Game.Tests.UI;

/// <summary>Screens that write what happens to them into a shared journal.</summary>
public class JournalScreen : ScreenBase
{
    public static readonly List<string> Journal = new();

    public override void Show()
    {
        bool wasActive = IsActive;
        base.Show();
        if (!wasActive)
        {
            Journal.Add(ScreenName + ".Show");
        }
    }

    protected override void Hide()
    {
        base.Hide();
        Journal.Add(ScreenName + ".Hide");
    }

    protected override void InvokeHideCallback()
    {
        // Noted before the base, which raises the hide's end to its listeners.
        if (IsHiding)
        {
            Journal.Add(ScreenName + ".Hidden");
        }
        base.InvokeHideCallback();
    }
}

public class MenuScreen : JournalScreen
{
}

public class GameScreen : JournalScreen
{
}

public class ShopScreen : JournalScreen
{
}

public class CurrencyBar : JournalScreen
{
}

public class RatePopup : PopupBase
{
}

public class NoticePopup : PopupBase
{
}

public class RewardPopup : PopupBase
{
}

/// <summary>Builders of screen templates and of a screens manager for tests.</summary>
internal static class UiKit
{
    public const string Folder = "Screens/";

    /// <summary>
    /// A screen template: a canvas with a raycaster and the screen; with fadeSeconds above 0 it shows and hides
    /// through a tween sequence fading a child panel over that time.
    /// </summary>
    public static T Template<T>(float fadeSeconds = 0f, Action<SceneObject, T>? extra = null) where T : ScreenBase, new()
    {
        SceneObject root = Resources.BuildTemplate(() => Build(fadeSeconds, extra));
        return root.GetComponent<T>()!;
    }

    /// <summary>Registers a screen template under "Screens/&lt;class name&gt;" and returns its link guid.</summary>
    public static string Register<T>(float fadeSeconds = 0f, Action<SceneObject, T>? extra = null) where T : ScreenBase, new()
    {
        Resources.RegisterTemplate(Folder + typeof(T).Name, () => Build(fadeSeconds, extra));
        return Resources.FindByPath(Folder + typeof(T).Name)!.Guid;
    }

    public static ResourceAssetLink Link<T>() => new(Resources.FindByPath(Folder + typeof(T).Name)!.Guid);

    private static SceneObject Build<T>(float fadeSeconds, Action<SceneObject, T>? extra) where T : ScreenBase, new()
    {
        var root = new SceneObject(typeof(T).Name);
        root.AddComponent<RectTransform>();
        var canvas = root.AddComponent<Canvas>();
        var raycaster = root.AddComponent<CanvasRaycaster>();
        var screen = root.AddComponent<T>();
        screen.screenCanvas = canvas;
        screen.raycaster = raycaster;
        if (fadeSeconds > 0f)
        {
            screen._showHideAnimation._showAnimation = FadeSequence(root, fadeSeconds);
        }
        extra?.Invoke(root, screen);
        return root;
    }

    /// <summary>A sequence on root that fades a new child panel in over seconds (and out over the same time).</summary>
    public static DynamicUiElementsSequence FadeSequence(SceneObject root, float seconds)
    {
        var panel = new SceneObject("Panel", root.Transform);
        panel.AddComponent<RectTransform>();
        panel.AddComponent<CanvasGroup>();
        var element = panel.AddComponent<DynamicUiElement>();
        element._animationsSettings.Add(new FadeUiTweenSettings { Duration = seconds, Ease = Ease.Linear, HideEase = Ease.Linear });
        var sequence = root.AddComponent<DynamicUiElementsSequence>();
        sequence._sequenceInfo.ElementInfos.Add(new DynamicUiElementInfo { AnimationTween = element });
        return sequence;
    }

    /// <summary>
    /// A placed screens manager (adopted as the instance) over a main canvas, with the given screen links, an
    /// optional blocker and universal screen. Register the screens and write the guid map first.
    /// </summary>
    public static ScreensManager Manager(
        IEnumerable<string> screenGuids,
        PopupBase? blocker = null,
        ScreenBase? universal = null,
        IEnumerable<string>? withUniversal = null)
    {
        var root = new SceneObject(nameof(ScreensManager));
        root.AddComponent<RectTransform>();
        var canvas = root.AddComponent<Canvas>();
        var group = root.AddComponent<CanvasGroup>();
        var screens = new SceneObject("Screens", root.Transform);
        screens.AddComponent<RectTransform>();
        var events = new SceneObject("EventSystem", root.Transform);
        events.AddComponent<EventSystem>();
        var manager = root.AddComponent(new ScreensManager
        {
            mainCanvas = canvas,
            mainCanvasGroup = group,
            screensTransform = screens.Transform,
            eventSystem = events,
            uiBlockerTemplate = blocker,
            universalScreenTemplate = universal,
        });
        foreach (string guid in screenGuids)
        {
            manager.screensAssets.Add(new ResourceAssetLink(guid));
        }
        foreach (string guid in withUniversal ?? [])
        {
            manager.screensAssetsWithUniversalScreen.Add(new ResourceAssetLink(guid));
        }
        return ScreensManager.Instance;
    }
}
