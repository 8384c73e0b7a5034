using System.Collections;
using Engine.Core;
using Engine.Render;
using Engine.UI;

/// <summary>
/// The one service through which screens and popups are found (by class name), created on first request from the
/// screen asset links, shown and hidden. It holds one current screen, a stack of shown popups, an optional
/// universal screen shown together with the screens listed for it, and the UI block: a set of
/// <see cref="ScreenBlockType"/> flags that, while not empty, keeps a full-screen blocking popup on top. It also
/// switches the whole UI's visibility (<see cref="IsUiActive"/>, <see cref="OnUiActivityChanged"/>), the UI input
/// system and the frame-rate counter. A new current screen is shown only after the old one has finished hiding.
/// </summary>
public partial class ScreensManager : SingletonComponent<ScreensManager>
{
    public const string CantFindScreen = "Can't find screen ";
    public const string MustDeriveFromScreenBase = "{0} must derived from ScreenBase. Or:\n{1}";

    [Serialized]
    internal ScreenBase? universalScreenTemplate;

    [Serialized]
    internal PopupBase? uiBlockerTemplate;

    [Serialized]
    internal ResourceAssetLink fpsCounterAsset = new();

    [Serialized]
    internal List<ResourceAssetLink> screensAssets = new();

    [Serialized]
    internal List<ResourceAssetLink> screensAssetsWithUniversalScreen = new();

    [Serialized]
    [Required] internal Transform? screensTransform;

    [Serialized]
    internal Camera? guiCamera;

    [Serialized]
    [Required] internal Canvas? mainCanvas;

    [Serialized]
    internal CanvasGroup? mainCanvasGroup;

    [Serialized]
    [Required] internal SceneObject? eventSystem;

    private FpsCounterScreen? fpsCounterScreen;
    private readonly List<ScreenBase> existedScreens = new();
    private readonly List<ShowedPopupInfo> showedPopups = new();
    private TaskCompletionSource? _closeAllPopupsTask;
    private readonly List<string> screensNamesWithUniversalScreen = new();
    private ScreenBase? universalScreen;
    private ScreenBase? currentScreen;
    private ScreenBase? closingNextScreen;
    private PopupBase? uiBlocker;
    private RectTransform? canvasRect;
    private bool isUiActive = true;
    private ScreenBlockType _currentBlockType;

    // The switch to a new current screen that waits for the old one's hide: one target (the last asked for) and
    // one subscription, however many shows are asked for meanwhile.
    private bool _isSwitchPending;
    private ScreenBase? _hidingForSwitch;
    private ScreenBase? _pendingTarget;
    private ScreenBaseShowInfo? _pendingShowData;
    private Action? _onSwitchHidden;
    private Action? _finishSwitch;

    /// <summary>The UI switch's listeners (a fighter leaves them at a kill, in the fight, with no allocation).</summary>
    private readonly ListenerList<bool> _uiActivityChanged = new();

    /// <summary>Raised with the new value when <see cref="IsUiActive"/> is set.</summary>
    public event Action<bool>? OnUiActivityChanged
    {
        add => _uiActivityChanged.Add(value);
        remove => _uiActivityChanged.Remove(value);
    }

    /// <summary>One entry of the popup stack; the stack is searched by the transform.</summary>
    public readonly record struct ShowedPopupInfo(Transform Transform, PopupBase Popup);

    #region Properties

    public SceneObject? EventSystem => eventSystem;

    public Camera? GuiCamera => guiCamera;

    public Canvas? MainCanvas => mainCanvas;

    public RectTransform? MainCanvasRect => canvasRect ?? mainCanvas?.RectTransform;

    public CanvasGroup? MainCanvasGroup => mainCanvasGroup;

    public ScreenBase? CurrentScreen => currentScreen;

    public ScreenBase? UniversalScreen => universalScreen;

    public PopupBase? UiBlocker => uiBlocker;

    /// <summary>The set of block flags.</summary>
    public ScreenBlockType CurrentBlockType => _currentBlockType;

    /// <summary>Every created screen, in creation order.</summary>
    public IReadOnlyList<ScreenBase> ExistedScreens => existedScreens;

    /// <summary>The popup stack, oldest first.</summary>
    public IReadOnlyList<ShowedPopupInfo> ShowedPopups => showedPopups;

    /// <summary>
    /// Whether the whole UI is visible. Setting it stores the value, sets the main canvas group's alpha to 1 or 0
    /// and raises <see cref="OnUiActivityChanged"/>; input is not touched.
    /// </summary>
    public bool IsUiActive
    {
        get => isUiActive;
        set
        {
            isUiActive = value;
            if (mainCanvasGroup != null)
            {
                mainCanvasGroup.Alpha = value ? 1f : 0f;
            }
            _uiActivityChanged.Raise(value);
        }
    }

    /// <summary>Shows or hides the frame-rate counter, making it on first use; nothing without a counter asset.</summary>
    public bool IsFpsCounterAvailable
    {
        set
        {
            if (fpsCounterAsset == null || fpsCounterAsset.IsEmpty)
            {
                return;
            }
            if (fpsCounterScreen == null)
            {
                FpsCounterScreen? template = fpsCounterAsset.GetLoadedAssetAs<FpsCounterScreen>();
                if (template == null)
                {
                    return;
                }
                fpsCounterScreen = InitializeScreen(template);
                fpsCounterScreen.Show();
            }
            fpsCounterScreen.SwitchActivity(value);
        }
    }

    /// <summary>Completes when the last popup has closed; already complete with an empty stack.</summary>
    public Task AwaitClosePopups
    {
        get
        {
            if (showedPopups.Count == 0)
            {
                return Task.CompletedTask;
            }
            _closeAllPopupsTask ??= MainThread.NewCompletion();
            return _closeAllPopupsTask.Task;
        }
    }

    #endregion

    public override void Initialize()
    {
        base.Initialize();
        canvasRect = mainCanvas?.RectTransform;
        screensNamesWithUniversalScreen.Clear();
        for (int i = 0; i < screensAssetsWithUniversalScreen.Count; i++)
        {
            ResourceAssetLink? link = screensAssetsWithUniversalScreen[i];
            if (link != null && !link.IsEmpty)
            {
                screensNamesWithUniversalScreen.Add(link.Name);
            }
        }
        if (universalScreenTemplate != null)
        {
            universalScreen = InitializeScreen(universalScreenTemplate);
            universalScreen.HideScreen(null);
        }
        if (uiBlockerTemplate != null)
        {
            uiBlocker = InitializeScreen(uiBlockerTemplate);
        }
    }

    #region Lookup and creation

    /// <summary>
    /// The created screen named after T, else the one made from the screen asset of that name; logs
    /// "Can't find screen " + the class name when neither exists. A found screen that is not a T yields null.
    /// </summary>
    public T? GetScreen<T>() where T : class => GetScreen(typeof(T).Name) as T;

    /// <summary><see cref="GetScreen{T}"/> for a screen class known only at run time.</summary>
    public ScreenBase? GetScreenByType(Type? type)
    {
        if (type == null || !typeof(ScreenBase).IsAssignableFrom(type))
        {
            Log.Error(string.Format(MustDeriveFromScreenBase, type, $"{type?.FullName ?? "null"} is not a screen class."));
            return null;
        }
        ScreenBase? screen = GetScreen(type.Name);
        return screen != null && type.IsInstanceOfType(screen) ? screen : null;
    }

    /// <summary>Whether some screen asset bears T's class name.</summary>
    public bool HasAsset<T>() => FindAsset(typeof(T).Name) != null;

    /// <summary>Whether a screen of the type's class name is created or listed as an asset (asking logs nothing).</summary>
    public bool HasScreen(Type type) => FindCreated(type.Name) != null || FindAsset(type.Name) != null;

    public T? GetCurrentScreen<T>() where T : class => currentScreen as T;

    public T? GetUniversalScreen<T>() where T : class => universalScreen as T;

    /// <summary>
    /// Makes a screen from its template under the screens root, named after the template, remembers it, creates
    /// it and hides it with a creation record.
    /// </summary>
    public T InitializeScreen<T>(T template) where T : ScreenBase
    {
        T screen = SceneObject.Instantiate(template, screensTransform);
        screen.SceneObject.Name = ComponentUtils.OriginalName(template.SceneObject);
        existedScreens.Add(screen);
        screen.Create();
        screen.HideScreen(new ScreenBaseHideInfo { IsCreationHide = true, ShouldHideWithAnimation = false, ShouldUnBlockUiOnHide = true });
        return screen;
    }

    private ScreenBase? FindCreated(string name)
    {
        for (int i = 0; i < existedScreens.Count; i++)
        {
            ScreenBase screen = existedScreens[i];
            if (screen.IsAlive && screen.SceneObject.Name == name)
            {
                return screen;
            }
        }
        return null;
    }

    private ScreenBase? GetScreen(string name)
    {
        ScreenBase? created = FindCreated(name);
        if (created != null)
        {
            return created;
        }
        ScreenBase? template = FindAsset(name)?.GetLoadedAssetAs<ScreenBase>();
        if (template == null)
        {
            Log.Error(CantFindScreen + name);
            return null;
        }
        return InitializeScreen(template);
    }

    private ResourceAssetLink? FindAsset(string name)
    {
        for (int i = 0; i < screensAssets.Count; i++)
        {
            ResourceAssetLink? link = screensAssets[i];
            if (link != null && !link.IsEmpty && link.Name == name)
            {
                return link;
            }
        }
        return null;
    }

    /// <summary>A template (an object without a parent) stands for the created screen of its class.</summary>
    private ScreenBase? Resolve(ScreenBase? screen)
    {
        if (screen == null)
        {
            return null;
        }
        return screen.Transform.Parent == null || screen.SceneObject.IsTemplate ? GetScreen(screen.ScreenName) : screen;
    }

    #endregion

    #region Screens

    /// <summary>Shows the screen of class T as the current screen; null when it cannot be found.</summary>
    public T? ShowScreen<T>(ScreenBaseShowInfo? data = null) where T : ScreenBase
    {
        T? screen = GetScreen<T>();
        return screen == null ? null : ShowScreen(screen, data);
    }

    /// <summary>Shows a screen class known only at run time as the current screen; null when it cannot be found.</summary>
    public ScreenBase? ShowScreen(Type type, ScreenBaseShowInfo? data = null)
    {
        ScreenBase? screen = GetScreenByType(type);
        return screen == null ? null : ShowScreen(screen, data);
    }

    /// <summary>
    /// Makes the screen the current one once the current screen has finished hiding (at once when there is none;
    /// at the end of the frame when it is the current screen itself). Returns the screen at once, maybe not yet
    /// shown. Asked again before the old screen has hidden, only the last screen asked for is shown.
    /// </summary>
    public T ShowScreen<T>(T screen, ScreenBaseShowInfo? data = null) where T : ScreenBase
    {
        T target = Resolve(screen) as T ?? screen;
        closingNextScreen = target;
        _pendingTarget = target;
        _pendingShowData = data;
        if (_isSwitchPending)
        {
            return target;
        }
        _isSwitchPending = true;
        _hidingForSwitch = currentScreen;
        HideCurrentScreen(_onSwitchHidden ??= OnSwitchHidden, null);
        return target;
    }

    /// <summary>
    /// Hides the current screen; callback runs when its hide has finished (at once without animation or without a
    /// current screen), after the current screen has become none.
    /// </summary>
    public void HideCurrentScreen(Action? callback, ScreenBaseHideInfo? data = null)
    {
        ScreenBase? current = currentScreen;
        if (current == null || !current.IsAlive)
        {
            currentScreen = null;
            callback?.Invoke();
            return;
        }
        if (!current.IsActive)
        {
            // Hidden already by someone else: its hide raised its event long ago, so nothing would call back.
            currentScreen = null;
            FinishScreenHide(current, TrySetDefaultHideInfo(data));
            callback?.Invoke();
            return;
        }
        current.OnHide += () =>
        {
            if (ReferenceEquals(currentScreen, current))
            {
                currentScreen = null;
            }
            callback?.Invoke();
        };
        if (!current.IsHiding)
        {
            FinishScreenHide(current, TrySetDefaultHideInfo(data));
        }
    }

    /// <summary>Hides a screen; when it is the current screen, the current screen becomes none at once.</summary>
    public void HideScreen(ScreenBase? screen, ScreenBaseHideInfo? data = null)
    {
        if (screen == null)
        {
            return;
        }
        if (ReferenceEquals(screen, currentScreen))
        {
            currentScreen = null;
        }
        FinishScreenHide(screen, TrySetDefaultHideInfo(data));
    }

    public void HideScreen<T>(ScreenBaseHideInfo? data = null) where T : ScreenBase => HideScreen(GetScreen<T>(), data);

    private void OnSwitchHidden()
    {
        closingNextScreen = null;
        // Showing the current screen again waits for the end of the frame in which its hide finished.
        if (_hidingForSwitch != null && ReferenceEquals(_hidingForSwitch, _pendingTarget))
        {
            DelayManager.Instance.ExecuteInEndOnFrame(_finishSwitch ??= FinishSwitch);
        }
        else
        {
            FinishSwitch();
        }
    }

    private void FinishSwitch()
    {
        ScreenBase? target = _pendingTarget;
        ScreenBaseShowInfo data = TrySetDefaultShowInfo(_pendingShowData);
        _isSwitchPending = false;
        closingNextScreen = null;
        _hidingForSwitch = null;
        _pendingTarget = null;
        _pendingShowData = null;
        if (target == null || !target.IsAlive)
        {
            return;
        }
        currentScreen = target;
        FinishShowScreen(target, data);
    }

    private void FinishScreenHide(ScreenBase screen, ScreenBaseHideInfo data)
    {
        if (HasUniversalScreen(screen) && universalScreen!.IsActive)
        {
            universalScreen.HideScreen(null);
        }
        screen.HideScreen(data);
        if (data.ShouldUnBlockUiOnHide)
        {
            UnBlockUi(ScreenBlockType.Default);
        }
    }

    private void FinishShowScreen(ScreenBase screen, ScreenBaseShowInfo data)
    {
        screen.CompleteHide();
        screen.Initialize(data);
        screen.Show();
        if (HasUniversalScreen(screen))
        {
            if (!universalScreen!.IsActive)
            {
                universalScreen.Show();
            }
            // Also when it stays up between two listed screens: a screen made on its first show is the last
            // child and would otherwise be drawn over it, its dimmed backdrop over the balances.
            RefreshSiblingIndexes();
        }
    }

    /// <summary>
    /// Whether the universal screen goes with the screen: it is listed and no unlisted screen is about to replace
    /// the current one.
    /// </summary>
    private bool HasUniversalScreen(ScreenBase screen)
    {
        if (universalScreen == null || !IsListed(screen.SceneObject.Name))
        {
            return false;
        }
        return closingNextScreen == null || !IsListed(closingNextScreen.SceneObject.Name);
    }

    private bool IsListed(string name) => screensNamesWithUniversalScreen.Contains(name);

    #endregion

    #region Popups

    /// <summary>Shows the popup of class T on top of the stack; null when it cannot be found.</summary>
    public T? ShowPopup<T>(ScreenBaseShowInfo? data = null) where T : PopupBase
    {
        T? popup = GetScreen<T>();
        return popup == null ? null : ShowPopup(popup, data);
    }

    /// <summary>Shows a popup class known only at run time; null when it cannot be found.</summary>
    public PopupBase? ShowPopup(Type type, ScreenBaseShowInfo? data = null)
    {
        PopupBase? popup = GetScreenByType(type) as PopupBase;
        return popup == null ? null : ShowPopup(popup, data);
    }

    /// <summary>
    /// Pushes the popup on the stack, draws it on top and shows it. A popup already on the stack only comes to the
    /// front: it is not initialised or shown again and keeps its place in the stack.
    /// </summary>
    public T ShowPopup<T>(T popup, ScreenBaseShowInfo? data = null) where T : PopupBase
    {
        T target = Resolve(popup) as T ?? popup;
        ScreenBaseShowInfo info = TrySetDefaultShowInfo(data);
        if (IndexOfPopup(target) >= 0)
        {
            target.Transform.SetAsLastSibling();
            return target;
        }
        showedPopups.Add(new ShowedPopupInfo(target.Transform, target));
        target.Transform.SetAsLastSibling();
        FinishShowScreen(target, info);
        return target;
    }

    /// <summary>
    /// Takes the popup off the stack (from wherever it is) and hides it; nothing when it is not on the stack. The
    /// default record removes the Default block flag. When the stack empties, <see cref="AwaitClosePopups"/> completes.
    /// </summary>
    public void HidePopup(PopupBase? popup, ScreenBaseHideInfo? data = null)
    {
        if (popup == null)
        {
            return;
        }
        int index = IndexOfPopup(popup);
        if (index < 0)
        {
            return;
        }
        ScreenBaseHideInfo info = TrySetDefaultHideInfo(data);
        showedPopups.RemoveAt(index);
        popup.HideScreen(info);
        if (info.ShouldUnBlockUiOnHide)
        {
            UnBlockUi(ScreenBlockType.Default);
        }
        RefreshSiblingIndexes();
        if (showedPopups.Count == 0 && _closeAllPopupsTask != null)
        {
            TaskCompletionSource task = _closeAllPopupsTask;
            _closeAllPopupsTask = null;
            task.TrySetResult();
        }
    }

    public void HidePopup<T>(ScreenBaseHideInfo? data = null) where T : PopupBase => HidePopup(GetScreen<T>(), data);

    /// <summary>Whether the popup is on the stack.</summary>
    public bool IsPopupShown(PopupBase popup) => IndexOfPopup(popup) >= 0;

    /// <summary>
    /// Draws the universal screen above the current screen and every popup but the top one; hides it when no
    /// popup is up and the current screen is not listed for it.
    /// </summary>
    public void RefreshSiblingIndexes()
    {
        universalScreen?.Transform.SetAsLastSibling();
        if (showedPopups.Count > 0)
        {
            PopupBase top = showedPopups[^1].Popup;
            if (!IsListed(top.ScreenName))
            {
                top.Transform.SetAsLastSibling();
            }
        }
        else if (currentScreen != null && !IsListed(currentScreen.ScreenName) && universalScreen != null && universalScreen.IsActive)
        {
            universalScreen.HideScreen(null);
        }
    }

    private int IndexOfPopup(PopupBase popup)
    {
        for (int i = 0; i < showedPopups.Count; i++)
        {
            if (ReferenceEquals(showedPopups[i].Transform, popup.Transform))
            {
                return i;
            }
        }
        return -1;
    }

    #endregion

    #region Blocking, input and defaults

    /// <summary>
    /// Adds the flags when none of them is set yet (when any is, the set does not change). When the set was empty,
    /// the blocker is pushed on the popup stack and drawn on top. None is ignored.
    /// </summary>
    public void BlockUi(ScreenBlockType type)
    {
        if (type == ScreenBlockType.None)
        {
            return;
        }
        bool wasEmpty = _currentBlockType == ScreenBlockType.None;
        if ((_currentBlockType & type) == 0)
        {
            _currentBlockType |= type;
        }
        if (wasEmpty && uiBlocker != null)
        {
            ShowPopup(uiBlocker, null);
        }
    }

    /// <summary>Removes the flags; when the set is empty and the blocker is on the popup stack, hides the blocker.</summary>
    public void UnBlockUi(ScreenBlockType type)
    {
        _currentBlockType &= ~type;
        if (_currentBlockType == ScreenBlockType.None && uiBlocker != null && IndexOfPopup(uiBlocker) >= 0)
        {
            HidePopup(uiBlocker, null);
        }
    }

    /// <summary>
    /// Preloads every screen asset, one after the other: each is loaded asynchronously, created 0.5 s of game time
    /// after it has loaded (unless a screen of that name exists already), and the next starts 0.5 s later.
    /// </summary>
    public Routine LoadAllScreensAsync() => StartRoutine(LoadAllScreens());

    private IEnumerator LoadAllScreens()
    {
        for (int i = 0; i < screensAssets.Count; i++)
        {
            ResourceAssetLink? link = screensAssets[i];
            if (link == null || link.IsEmpty)
            {
                continue;
            }
            bool canGoOn = false;
            link.LoadAsync(asset =>
            {
                ScreenBase? template = (asset as SceneObject)?.GetComponent<ScreenBase>();
                DelayManager.Instance.ExecuteInTime(0.5f, () =>
                {
                    if (template != null && FindCreated(template.ScreenName) == null)
                    {
                        InitializeScreen(template);
                    }
                    DelayManager.Instance.ExecuteInTime(0.5f, () => canGoOn = true);
                });
            });
            while (!canGoOn)
            {
                yield return null;
            }
        }
    }

    /// <summary>Activates or deactivates the UI input system's object.</summary>
    public void SetActiveEventSystem(bool isActive) => eventSystem?.SetActive(isActive);

    public static ScreenBaseShowInfo GetDefaultShowInfo() => new() { ShouldShowWithAnimation = true };

    public static ScreenBaseHideInfo GetDefaultHideInfo() =>
        new() { IsCreationHide = false, ShouldHideWithAnimation = true, ShouldUnBlockUiOnHide = true };

    public static ScreenBaseShowInfo TrySetDefaultShowInfo(ScreenBaseShowInfo? data) => data ?? GetDefaultShowInfo();

    public static ScreenBaseHideInfo TrySetDefaultHideInfo(ScreenBaseHideInfo? data) => data ?? GetDefaultHideInfo();

    #endregion
}
