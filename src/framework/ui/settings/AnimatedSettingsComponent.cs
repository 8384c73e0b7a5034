/*
 * Turns one flag, _isOpen, into the look of the panel. Create takes the flag from _isDefaultOpen
 * and applies it at once; later the gear buttons, the IsOpen setter, Show and Hide go through
 * SwitchOpening, which either snaps to the final look or starts OpeningRoutine. Initialize gives
 * each switch an action and a state query, so the music, sound and haptics states stay in their
 * own systems and are not copied here. Create has to come first, because it enables animation for
 * the later calls.
 */
using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Tween;
using Engine.UI;
using TapticPlugin;

/// <summary>
/// The compact gear panel: music, sound and haptics switches that unfold from a gear button with a mask fill and
/// staggered scaling (on scaled time). It starts as configured, without animation, and closes when its screen hides.
/// </summary>
public class AnimatedSettingsComponent : Component, IScreenComponent
{
    [Serialized]
    internal SceneObject? _buttonsRoot;

    [Serialized]
    internal SwitchableUiImage[] _settingsButtons = Array.Empty<SwitchableUiImage>();

    [Serialized]
    internal SwitchableUiImage? _trackButton;

    [Serialized]
    internal SwitchableUiImage? _sfxButton;

    [Serialized]
    internal SwitchableUiImage? _tapticButton;

    [Serialized]
    internal SwitchableUiImage[] _animatedShowButtons = Array.Empty<SwitchableUiImage>();

    [Serialized]
    internal Image? _backgroundMask;

    [Serialized]
    internal Image? _background;

    [Serialized]
    internal float _scalingDuration = 0.2f;

    [Serialized]
    internal float _delayBetweenShowButtons = 0.05f;

    [Serialized]
    internal bool _isDefaultOpen;

    [Serialized]
    internal AnimationCurve _openCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);

    /// <summary>
    /// The requested state. It changes before the visuals do, so it is already false while the
    /// closing animation still plays.
    /// </summary>
    private bool _isOpen;
    /// <summary>
    /// Handle of the delayed deactivation that ends a closing, not of OpeningRoutine itself.
    /// </summary>
    private Routine? openRoutine;
    private bool _isCreated;
    /// <summary>
    /// False until Create ends, so any switch before that snaps instead of animating.
    /// </summary>
    private bool _isAnimatedOpeningSwitch;
    private Action? _deactivateButtons;

    public float Order => 0f;

    public bool IsOpen
    {
        get => _isOpen;
        set
        {
            _isOpen = value;
            SwitchOpening(_isAnimatedOpeningSwitch);
        }
    }

    public void Create()
    {
        _isAnimatedOpeningSwitch = false;
        _isOpen = _isDefaultOpen;
        // Passing false snaps: with _isDefaultOpen set, the root is active, the mask fill is 1 and
        // the buttons have scale 1 straight away.
        SwitchOpening(false);
        _isCreated = true;
        _isAnimatedOpeningSwitch = true;
    }

    public void Initialize(ScreenBaseShowInfo? info)
    {
        _trackButton?.Initialize(SwitchMusic, IsMusicOn);
        _sfxButton?.Initialize(SwitchSound, IsSoundOn);
        _tapticButton?.Initialize(SwitchTaptic, IsTapticOn);
        for (int i = 0; i < _settingsButtons.Length; i++)
        {
            // The gear buttons share one toggle and one query, so they all report the same flag.
            _settingsButtons[i]?.Initialize(SwitchSettingsAvailability, IsOpenQuery);
        }
    }

    /// <summary>
    /// Reapplies the flag without changing it, so a panel that is open by default unfolds on its
    /// first show.
    /// </summary>
    public void Show() => SwitchOpening(_isAnimatedOpeningSwitch);

    public void Hide()
    {
        // _isDefaultOpen is read only in Create, so after a hide the panel stays closed until
        // something opens it again.
        _isOpen = false;
        SwitchOpening(_isAnimatedOpeningSwitch);
    }

    public void SwitchSettingsAvailability()
    {
        _isOpen = !_isOpen;
        SwitchOpening(_isAnimatedOpeningSwitch);
    }

    private void SwitchOpening(bool animated)
    {
        bool open = _isOpen;
        Vector3 startScale = open ? Vector3.Zero : Vector3.One;
        Vector3 targetScale = open ? Vector3.One : Vector3.Zero;
        // Raycasts follow the requested state at once, so a closing panel stops catching touches
        // before its animation ends.
        if (_background != null)
        {
            _background.RaycastTarget = open;
        }
        if (_backgroundMask != null)
        {
            _backgroundMask.RaycastTarget = open;
        }
        float fill = open ? 1f : 0f;
        // The routine runs on this component, so an inactive or disabled one takes the immediate
        // path below.
        if (animated && IsActiveAndEnabled)
        {
            StartRoutine(OpeningRoutine(open, startScale, targetScale, fill));
            return;
        }
        _buttonsRoot?.SetActive(open);
        if (_backgroundMask != null)
        {
            _backgroundMask.FillAmount = fill;
        }
        for (int i = 0; i < _animatedShowButtons.Length; i++)
        {
            if (_animatedShowButtons[i] != null)
            {
                _animatedShowButtons[i].Transform.LocalScale = targetScale;
            }
        }
    }

    private IEnumerator OpeningRoutine(bool open, Vector3 startScale, Vector3 targetScale, float fill)
    {
        // Only the pending deactivation is cancelled: a staggered opening still in progress keeps running.
        DelayManager.Instance.StopExecuter(openRoutine);
        openRoutine = null;
        float duration = _isCreated ? _scalingDuration : 0f;
        // Only opening is staggered. On closing, the buttons shrink together and finish within one
        // duration, which is the delay used for the deactivation below.
        bool stagger = _isCreated && open && MathF.Abs(_delayBetweenShowButtons) > 0.001f;
        // Also needed for closing: the root has to be active while its buttons shrink.
        _buttonsRoot?.SetActive(true);
        // All buttons get the start scale before the first tween; otherwise those waiting for
        // their turn in a staggered opening would show their old scale.
        for (int i = 0; i < _animatedShowButtons.Length; i++)
        {
            if (_animatedShowButtons[i] != null)
            {
                _animatedShowButtons[i].Transform.LocalScale = startScale;
            }
        }
        _backgroundMask?.TweenFill(fill, duration).SetEase(_openCurve);
        if (!open)
        {
            openRoutine = DelayManager.Instance.ExecuteInTime(duration, _deactivateButtons ??= DeactivateButtons);
        }
        for (int i = 0; i < _animatedShowButtons.Length; i++)
        {
            if (_animatedShowButtons[i] == null)
            {
                continue;
            }
            // With the default 0.05 s delay and 0.2 s duration, the third button starts about 0.1
            // s after the first and ends at about 0.3 s. A null entry is skipped without adding a
            // wait.
            _animatedShowButtons[i].Transform.TweenScale(targetScale, duration).SetEase(_openCurve);
            if (stagger)
            {
                yield return new WaitSeconds(_delayBetweenShowButtons);
            }
        }
    }

    private void DeactivateButtons() => _buttonsRoot?.SetActive(false);

    private bool IsOpenQuery() => _isOpen;

    private static void SwitchMusic() => MusicAudioSystem.Instance.SwitchAudioAvailability();

    private static bool IsMusicOn() => MusicAudioSystem.Instance.IsAudioEnabled;

    private static void SwitchSound() => SfxAudioSystem.Instance.SwitchAudioAvailability();

    private static bool IsSoundOn() => SfxAudioSystem.Instance.IsAudioEnabled;

    private static void SwitchTaptic() => TapticManager.Instance.SwitchTapticAvailability();

    private static bool IsTapticOn() => TapticManagerSaveData.IsEnabled;
}
