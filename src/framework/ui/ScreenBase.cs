using Engine.Animation;
using Engine.Core;
using Engine.UI;

/// <summary>
/// Base of every screen and popup. Owns the screen's visibility (its canvas), its input (its raycaster), its
/// parts (every <see cref="IScreenComponent"/> below it, called in ascending order), its control elements and
/// its show and hide animation: the tween sequence when valid, else the animators with the triggers "Show" and
/// "Hide", else none. A show and a hide run inside the calling frame; only the end of a tweened or animated hide
/// comes later. A screen is created once and never destroyed, only hidden. Events are one-shot: each is cleared
/// after it fires.
/// </summary>
public partial class ScreenBase : Component, IScreen
{
    public const string ShowTrigger = "Show";
    public const string HideTrigger = "Hide";

    [Serialized]
    [Required] internal Canvas screenCanvas = null!;

    [Serialized]
    [Required] internal CanvasRaycaster raycaster = null!;

    [Serialized]
    internal bool _shouldTurnOffRaycasterBeforeAnimating = true;

    [Serialized]
    internal List<Animator> animators = new();

    [Serialized]
    internal DynamicShowHideUiElementsSequence _showHideAnimation = new();

    [Serialized]
    internal bool _shouldAlwaysHideWithoutAnimation;

    [Serialized]
    internal bool _shouldControlIncativeComponents;

    [Serialized]
    internal ScreenControlElementBase[] controlElements = Array.Empty<ScreenControlElementBase>();

    protected ScreenBaseShowInfo? _showData;
    protected ScreenBaseHideInfo? _hideData;
    protected bool _wasShowed;
    private string _snakeCaseScreenName = "";
    private Action? _hideScreenCallback;
    private readonly List<IScreenComponent> _screenComponents = new();
    private Action? _invokeShowCallback;
    private Action? _invokeHideCallback;
    private Action? _pendingHide;

    /// <summary>Fired at the end of <see cref="Show"/> (the start of the show, not the end of its animation), then cleared.</summary>
    public event Action? OnShown;

    /// <summary>Fired at the start of a hide, then cleared.</summary>
    public event Action? OnStartHide;

    /// <summary>Fired when a hide has finished, then cleared.</summary>
    public event Action? OnHide;

    /// <summary>The name of the screen's most derived class: the screens manager finds screens by it.</summary>
    public string ScreenName => GetType().Name;

    /// <summary>The snake-case form of <see cref="ScreenName"/> (the ad placement of the screen).</summary>
    public string SnakeCaseScreenName
    {
        get
        {
            if (string.IsNullOrEmpty(_snakeCaseScreenName))
            {
                _snakeCaseScreenName = StringUtils.ToSnakeCase(ScreenName);
            }
            return _snakeCaseScreenName;
        }
    }

    /// <summary>Whether the screen is visible (its canvas is enabled); true while a hide is still running.</summary>
    public bool IsActive => screenCanvas.Enabled;

    /// <summary>Whether a hide has started and not yet finished.</summary>
    public bool IsHiding => _hideScreenCallback != null;

    /// <summary>Whether the screen was shown at least once.</summary>
    public bool WasShowed => _wasShowed;

    /// <summary>Entries of the animators that are enabled and whose object is active in the scene.</summary>
    public int ActiveAnimatorsCount
    {
        get
        {
            int count = 0;
            for (int i = 0; i < animators.Count; i++)
            {
                Animator? animator = animators[i];
                if (animator != null && animator.IsAlive && animator.Enabled && animator.SceneObject.ActiveInHierarchy)
                {
                    count++;
                }
            }
            return count;
        }
    }

    public Canvas ScreenCanvas => screenCanvas;

    public ScreenBaseShowInfo? ShowData => _showData;

    public ScreenBaseHideInfo? HideData => _hideData;

    /// <summary>The parts, sorted by order at creation.</summary>
    public IReadOnlyList<IScreenComponent> ScreenComponents => _screenComponents;

    /// <summary>A hide without animation waits for the owner to call <see cref="InvokeHideCallback"/>.</summary>
    protected bool ManualControlHideCallback { get; set; }

    #region Lifecycle of a screen

    /// <summary>
    /// The one-time set-up, right after the screen was instantiated: visibility off, the parts collected and
    /// sorted by order (ties keep hierarchy order), the tween targets snapped to their hidden values, then every
    /// part's <see cref="IScreenComponentCreate.Create"/>.
    /// </summary>
    public virtual void Create()
    {
        SwitchVisibility(false);
        _screenComponents.Clear();
        SceneObject.GetComponentsInChildren(_screenComponents, _shouldControlIncativeComponents);
        SortByOrder(_screenComponents);
        _showHideAnimation.Create();
        for (int i = 0; i < _screenComponents.Count; i++)
        {
            _screenComponents[i].Create();
        }
    }

    /// <summary>Stores the show record and passes it to every part.</summary>
    public virtual void Initialize(ScreenBaseShowInfo? data)
    {
        _showData = data;
        for (int i = 0; i < _screenComponents.Count; i++)
        {
            _screenComponents[i].Initialize(data);
        }
    }

    /// <summary>
    /// Shows the screen inside this call: parts, visibility, input, the show animation (or the snap to the shown
    /// pose without animation), the control elements, then <see cref="OnShown"/>. A visible screen is not shown
    /// again; a screen that is still hiding first finishes its hide.
    /// </summary>
    public virtual void Show()
    {
        CompleteHide();
        if (IsActive)
        {
            return;
        }
        _wasShowed = true;
        for (int i = 0; i < _screenComponents.Count; i++)
        {
            _screenComponents[i].Show();
        }
        CollectAnimatorBehaviours();
        SwitchVisibility(true);
        SwitchComponentObjects(true);
        SwitchScreenActivity(true, _showData != null && _showData.ShouldShowWithAnimation);
        ShowControlElements();
        Action? handlers = OnShown;
        OnShown = null;
        handlers?.Invoke();
    }

    /// <summary>
    /// Starts a hide inside this call: the parts and control elements hide, <see cref="OnStartHide"/> fires, the
    /// <see cref="Hide"/> hook runs and the hide animation starts; the screen stays visible until it ends. A null
    /// record hides without animation. A hidden screen is not hidden again.
    /// </summary>
    public virtual void HideScreen(ScreenBaseHideInfo? data)
    {
        if (!IsActive)
        {
            return;
        }
        _hideData = data;
        _hideScreenCallback = _pendingHide ??= PendingHide;
        for (int i = 0; i < _screenComponents.Count; i++)
        {
            _screenComponents[i].Hide();
        }
        HideControlElements();
        ReleasePointers();
        Action? handlers = OnStartHide;
        OnStartHide = null;
        handlers?.Invoke();
        Hide();
        SwitchScreenActivity(false, data != null && data.ShouldHideWithAnimation && !_shouldAlwaysHideWithoutAnimation);
    }

    /// <summary>Ends a running hide at once (its animation is cut); nothing when no hide is running.</summary>
    public void CompleteHide()
    {
        if (_hideScreenCallback != null)
        {
            ManualControlHideCallback = false;
            InvokeHideCallback();
        }
    }

    /// <summary>A hook inside <see cref="HideScreen"/>, after <see cref="OnStartHide"/>: remove listeners, stop work.</summary>
    protected virtual void Hide()
    {
    }

    /// <summary>Runs when the show tween sequence completes; never for shows through animators or without animation.</summary>
    protected virtual void InvokeShowCallback()
    {
    }

    /// <summary>Ends a hide: input off, animations killed, then the pending hide (visibility off) and <see cref="OnHide"/>. Overrides call the base first.</summary>
    protected virtual void InvokeHideCallback()
    {
        DetachAnimatorHide();
        raycaster.Enabled = false;
        _showHideAnimation.Close();
        if (_hideScreenCallback == null)
        {
            return;
        }
        ManualControlHideCallback = false;
        _hideScreenCallback();
        _hideScreenCallback = null;
        Action? handlers = OnHide;
        OnHide = null;
        handlers?.Invoke();
    }

    #endregion

    #region Control elements, input and visibility

    public void ShowControlElements()
    {
        for (int i = 0; i < controlElements.Length; i++)
        {
            ScreenControlElementBase? element = controlElements[i];
            if (element == null)
            {
                continue;
            }
            if (element.CanShow)
            {
                element.TryShow();
            }
            else
            {
                element.ForceSwitchAvailability(false);
            }
        }
    }

    public void HideControlElements()
    {
        for (int i = 0; i < controlElements.Length; i++)
        {
            controlElements[i]?.Hide();
        }
    }

    /// <summary>The show or hide switch without animation, then the visibility switch.</summary>
    public void SwitchActivityCompletely(bool isActive)
    {
        SwitchScreenActivity(isActive, false);
        SwitchVisibility(isActive);
    }

    /// <summary>Enables or disables the raycaster.</summary>
    public void SwitchInput(bool isActive) => raycaster.Enabled = isActive;

    private void SwitchScreenActivity(bool isActive, bool withAnimation)
    {
        if (isActive || _shouldTurnOffRaycasterBeforeAnimating)
        {
            raycaster.Enabled = isActive;
        }
        bool animatorsUsable = AnimatorsUsable;
        if (withAnimation && (_showHideAnimation.IsValid || animatorsUsable))
        {
            if (_showHideAnimation.IsValid)
            {
                if (isActive)
                {
                    _showHideAnimation.Show(_invokeShowCallback ??= InvokeShowCallback, false);
                }
                else
                {
                    _showHideAnimation.Hide(_invokeHideCallback ??= InvokeHideCallback, false);
                }
            }
            else if (isActive)
            {
                PushTrigger(ShowTrigger);
            }
            else
            {
                StartAnimatorHide();
            }
            return;
        }
        if (isActive)
        {
            _showHideAnimation.ForceShow();
        }
        else if (!ManualControlHideCallback)
        {
            InvokeHideCallback();
        }
    }

    private void PendingHide()
    {
        SwitchVisibility(false);
        SwitchComponentObjects(false);
    }

    private void SwitchVisibility(bool isActive)
    {
        screenCanvas.Enabled = isActive;
        SwitchShowObjects(isActive);
    }

    #endregion

    /// <summary>A stable sort by ascending order: parts of equal order keep their hierarchy order.</summary>
    internal static void SortByOrder(List<IScreenComponent> parts)
    {
        for (int i = 1; i < parts.Count; i++)
        {
            IScreenComponent part = parts[i];
            float order = part.Order;
            int j = i - 1;
            while (j >= 0 && parts[j].Order > order)
            {
                parts[j + 1] = parts[j];
                j--;
            }
            parts[j + 1] = part;
        }
    }
}
