/*
 * Mirrors a FeverModeInfo through its events and turns button presses into Activate calls on it.
 * CreateSetup should run first, because it decides whether the show and hide animations are used.
 * Initialize binds a gauge and Dispose unbinds it; in between, the gauge's events drive the fill,
 * the ready mark, the fever panel and the empty mark. While a fever runs, _activationImpl follows
 * its timer.
 */
using Engine.Core;
using Engine.UI;

/// <summary>Shows one fever gauge: its fill, the ready state, the running fever and the state with no fever left.</summary>
public class FeverModeUiElement : Component
{
    [Serialized] internal Image? _progressImage;
    [Serialized] internal SwitchableUiElementBase? _activateSwitchable;
    [Serialized] internal DynamicUiElement? _activateDynamic;
    [Serialized] internal DynamicUiElement? _activateHideDynamic;
    [Serialized] internal SwitchableUiElementBase? _readyActivateSwitchable;
    [Serialized] internal SwitchableUiElementBase? _emptySwitchable;
    [Serialized] internal Button? _activateButton;
    [Serialized] internal FeverModeActivationUiImpl _activationImpl = new FeverModeActivationUiNone();

    /// <summary>
    /// Needs both animations: with only one assigned, the panel is switched on and off without
    /// animation.
    /// </summary>
    private bool _hasActivationDynamic;
    private FeverModeInfo? _info;
    /// <summary>
    /// These delegates are built once in the constructor, so binding and unbinding use the same
    /// instances.
    /// </summary>
    private readonly Action _progress;
    private readonly Action _ready;
    private readonly Action _activated;
    private readonly Action _finished;
    private readonly Action _emptied;
    private readonly Action _activate;
    private readonly Action _hideActivate;

    public FeverModeUiElement()
    {
        _progress = OnProgressUpdated;
        _ready = OnReadyToActivate;
        _activated = OnActivated;
        _finished = OnFinished;
        _emptied = OnActivationCountEmptied;
        _activate = OnActivateClicked;
        _hideActivate = () => _activateSwitchable?.SwitchActivity(false);
    }

    public FeverModeInfo? Info => _info;

    public void CreateSetup()
    {
        _hasActivationDynamic = _activateDynamic != null && _activateHideDynamic != null;
        if (_hasActivationDynamic)
        {
            _activateDynamic!.Setup();
            _activateHideDynamic!.Setup();
        }
    }

    public void Initialize(FeverModeInfo info)
    {
        // Unbinding first keeps a repeated Initialize from leaving the former gauge subscribed or
        // the button listener added twice.
        Dispose();
        _info = info;
        info.OnProgressUpdated += _progress;
        info.OnReadyToActivate += _ready;
        info.OnActivated += _activated;
        info.OnFinished += _finished;
        info.OnActivationCountEmptied += _emptied;
        _activateButton?.OnClick.AddListener(_activate);
        _activateSwitchable?.SwitchActivity(false);
        _readyActivateSwitchable?.SwitchActivity(false);
        // The gauge raises OnActivationCountEmptied only when a fever finishes, so one that starts
        // with 0 activations left has to be caught here.
        _emptySwitchable?.SwitchActivity(info.ActivationCountLeft <= 0);
    }

    public void Dispose()
    {
        if (_info != null)
        {
            _info.OnProgressUpdated -= _progress;
            _info.OnReadyToActivate -= _ready;
            _info.OnActivated -= _activated;
            _info.OnFinished -= _finished;
            _info.OnActivationCountEmptied -= _emptied;
        }
        _info = null;
        _activationImpl.Dispose();
        _activateButton?.OnClick.RemoveListener(_activate);
    }

    /// <summary>
    /// Activate itself refuses when the gauge is not full, no activation is left or a fever runs,
    /// so a press at such a time changes nothing.
    /// </summary>
    private void OnActivateClicked() => _info?.Activate();

    private void OnProgressUpdated()
    {
        if (_progressImage != null && _info != null)
        {
            // RelativeValue is the current value over the maximum: 30 of 120 fills a quarter of
            // the image.
            _progressImage.FillAmount = _info.RelativeValue;
        }
    }

    /// <summary>
    /// On an automatic gauge, OnActivated follows within the same value change when a fever starts,
    /// and switches this mark off again.
    /// </summary>
    private void OnReadyToActivate() => _readyActivateSwitchable?.SwitchActivity(true);

    private void OnActivated()
    {
        // The gauge creates and starts its timer before it raises OnActivated, so ActivationTimer
        // is already set here.
        _activationImpl.Initialize(_info?.ActivationTimer);
        _readyActivateSwitchable?.SwitchActivity(false);
        _activateSwitchable?.SwitchActivity(true);
        if (_hasActivationDynamic)
        {
            _activateDynamic!.StartAnimation(AnimationTargetValueType.Start, AnimationTargetValueType.Target, null);
        }
    }

    private void OnFinished()
    {
        // The gauge has dropped its own timer reference by now; the view still holds one and
        // releases it here.
        _activationImpl.Dispose();
        _readyActivateSwitchable?.SwitchActivity(false);
        if (!_hasActivationDynamic)
        {
            _activateSwitchable?.SwitchActivity(false);
            return;
        }
        // The panel is not switched off here but by the callback given to the hide animation;
        // switching it off at once would hide the animation's panel.
        _activateHideDynamic!.StartAnimation(AnimationTargetValueType.Start, AnimationTargetValueType.Target, _hideActivate);
    }

    private void OnActivationCountEmptied() => _emptySwitchable?.SwitchActivity(true);
}
