/*
 * Draws a progression model's value as two fill bars and captions, and replays changes one level
 * at a time. Initialize supplies the model, Show subscribes and draws without animation, and each
 * later change reaches RefreshValue. An animated change runs ChangeRoutine for one level; its
 * tween ends in FillOnComplete, which starts the routine again until the end level is reached. The
 * tween keeps the shown value up to date, so an interrupted change continues from there. Hide
 * drops the model, so Initialize must run again before the next Show.
 */
using System.Collections;
using Engine.Core;
using Engine.Tween;
using Engine.UI;

/// <summary>
/// The view of a progression model: a front bar and a bar behind it, filled with the value's ratio in its level,
/// and the level captions. A change while shown animates level by level on real time, all levels crossed taking
/// <c>_changeFillDuration</c> together after <c>_changeFillDelay</c>; going up the front bar fills, going down the
/// bar behind falls.
/// </summary>
public class CommonProgressionUiController : Component, IScreenComponent
{
    /// <summary>
    /// Experience added or taken between two legs to land inside the neighbouring level. If levels
    /// 0 and 1 span 100 to 200 and 200 to 300, a fall through level 1 ends at 200, which still
    /// counts as level 1; 199.9 is level 0, so the next leg can go on.
    /// </summary>
    private const float LevelStep = 0.1f;

    [Serialized] internal float _changeFillDuration;
    [Serialized] internal float _changeFillDelay;
    [Serialized] internal string _defaultLevelTextFormat = "Level {0}";
    [Serialized] internal string _maxLevelTextFormat = "Level Max";
    [Serialized] internal string _maxNextLevelTextFormat = "Level Max";
    [Serialized] internal TextUniversal? _currentLevelText;
    [Serialized] internal TextUniversal? _nextLevelText;
    [Serialized] internal TextUniversal? _experienceText;
    [Serialized] internal string _experienceTextFormat = "{0}/{1}";
    [Serialized] internal Image? _currentFillBar;
    [Serialized] internal Image? _fallingFillBar;
    [Serialized] internal SceneObjectsSwitcher _maxLevelSwitcher = new();
    [Serialized] internal bool _isFillableMaxLevel;

    private float _currentValue;
    private CommonProgressionController? _progressionController;
    private Routine? _animationCoroutine;
    private Tween? _changeFillTweener;
    private float _durationPerFullAmount;
    private bool _hasNextLevel;
    private bool _hasExpText;
    private Action<float>? _onProgressChanged;

    /// <summary>The value the bars show now.</summary>
    public float CurrentValue => _currentValue;

    /// <summary>
    /// The routine covers the delay and ends once it has created the tween, so both must be
    /// checked.
    /// </summary>
    public bool IsAnimating => _changeFillTweener != null || _animationCoroutine is { IsDone: false };

    public void Create()
    {
        _hasNextLevel = _nextLevelText != null;
        _hasExpText = _experienceText != null;
    }

    public void Initialize(ScreenBaseShowInfo? info)
    {
        if (info is IProgressionScreenShowInfo progression)
        {
            _progressionController = progression.ProgressionController;
        }
    }

    public void Show()
    {
        if (_progressionController == null)
        {
            Log.Warning($"Progression view {Name} was shown without a progression model.");
            return;
        }
        _currentValue = _progressionController.CurrentValue;
        _onProgressChanged ??= ProgressionControllerOnOnProgressChanged;
        _progressionController.OnProgressChanged += _onProgressChanged;
        RefreshValue(_currentValue, false);
    }

    public void Hide()
    {
        // Comes before the model is cleared, because the routine and ShowLevel use it without a
        // null check.
        StopAll();
        if (_progressionController != null && _onProgressChanged != null)
        {
            _progressionController.OnProgressChanged -= _onProgressChanged;
        }
        _progressionController = null;
    }

    private void ProgressionControllerOnOnProgressChanged(float value) => RefreshValue(value, IsActiveAndEnabled);

    /// <summary>Shows a value: at once, or animated level by level from the value shown now.</summary>
    public void RefreshValue(float newValue, bool isAnimate)
    {
        StopAll();
        CommonProgressionController? model = _progressionController;
        if (model == null)
        {
            return;
        }
        if (!isAnimate || MathUtils.IsEquals(_currentValue, newValue) || !SceneObject.ActiveInHierarchy)
        {
            ShowLevel(model.LevelForValue(newValue));
            float ratio = model.RatioForValue(newValue);
            SetFill(_currentFillBar, ratio);
            SetFill(_fallingFillBar, ratio);
            _currentValue = newValue;
            return;
        }
        float lo = MathF.Min(_currentValue, newValue), hi = MathF.Max(_currentValue, newValue);
        // Distance in whole bars, so that every leg moves at one speed. With the levels above, 150
        // to 275 is 0.75 - 0.5 + 1 = 1.25 bars; a one-second change then gives 0.8 seconds per
        // bar, about 0.4 for the first leg and 0.6 for the second.
        float span = model.RatioForValue(hi) - model.RatioForValue(lo) + (model.LevelForValue(hi) - model.LevelForValue(lo));
        _durationPerFullAmount = span > 0f ? _changeFillDuration / span : 0f;
        _animationCoroutine = StartRoutine(ChangeRoutine(_currentValue, newValue, _changeFillDelay));
    }

    private void StopAll()
    {
        StopRoutine(_animationCoroutine);
        _animationCoroutine = null;
        _changeFillTweener?.Kill();
        _changeFillTweener = null;
    }

    /// <summary>One level of an animated change; the next level follows from the tween's end.</summary>
    private IEnumerator ChangeRoutine(float start, float end, float delay)
    {
        CommonProgressionController model = _progressionController!;
        bool up = end > start;
        Image? animated = up ? _currentFillBar : _fallingFillBar;
        Image? other = up ? _fallingFillBar : _currentFillBar;
        int startLevel = model.LevelForValue(start);
        int endLevel = model.LevelForValue(end);
        bool levelChanged = startLevel != endLevel;
        float startAmount = model.RatioForValue(start);
        // A leg stops at its level's edge, full going up or empty going down, unless the end value
        // lies in the same level.
        float endAmount = levelChanged ? (up ? 1f : 0f) : model.RatioForValue(end);

        // The other bar jumps to the leg's end at once, leaving the gap that the animated bar then
        // closes.
        SetFill(other, endAmount);
        SetFill(animated, startAmount);
        ShowLevel(startLevel);
        // Must follow ShowLevel, which sets the switcher too: with a fillable maximum, the shown
        // value can still be at the maximum as a fall begins.
        if (!up)
        {
            _maxLevelSwitcher.SwitchActivity(false);
        }
        if (delay > 0f)
        {
            yield return new WaitRealSeconds(delay);
        }

        MinMaxFloat range = model.MinMaxForLevel(startLevel);
        // A fall from exactly the maximum starts with a full bar whose level has no experience
        // range where the curve ends, so that leg takes no time.
        float duration = MathUtils.IsEquals(start, model.MaxValue) && end < start ? 0f : _durationPerFullAmount * MathF.Abs(endAmount - startAmount);
        _changeFillTweener = Tweens.Float(startAmount, endAmount, duration, fill =>
            {
                SetFill(animated, fill);
                _currentValue = range.Min + (range.Max - range.Min) * fill;
            })
            .SetUpdate(true)
            .SetTarget(this)
            .OnComplete(() => FillOnComplete(up, levelChanged, end, endLevel));
    }

    private void FillOnComplete(bool up, bool levelChanged, float end, int endLevel)
    {
        _changeFillTweener = null;
        CommonProgressionController? model = _progressionController;
        if (model == null)
        {
            return;
        }
        // Without a fillable maximum this tests the model's final level, not the leg's: a rise to
        // the maximum ends after its first leg, and the captions go straight to the end level.
        if (levelChanged && !IsMaxLevel(model.CurrentLevel))
        {
            _animationCoroutine = StartRoutine(ChangeRoutine(_currentValue + (up ? LevelStep : -LevelStep), end, 0f));
        }
        else
        {
            ShowLevel(endLevel);
        }
    }

    private void ShowLevel(int level)
    {
        CommonProgressionController model = _progressionController!;
        // The model already holds the final value during an animation, so the maximum state and
        // experience caption show the outcome while the level numbers follow the leg. Levels count
        // from 0 but captions from 1, so level 0 reads 1 and its next level 2.
        bool atMax = IsMaxLevel(model.CurrentLevel);
        _maxLevelSwitcher.SwitchActivity(atMax);
        _currentLevelText?.SetText(atMax ? _maxLevelTextFormat : _defaultLevelTextFormat, level + 1);
        if (_hasNextLevel)
        {
            _nextLevelText!.SetText(IsMaxLevel(model.CurrentLevel + 1) ? _maxNextLevelTextFormat : _defaultLevelTextFormat, level + 2);
        }
        if (_hasExpText)
        {
            _experienceText!.SetText(_experienceTextFormat, MathF.Floor(model.CurrentValue), MathF.Floor(model.ValueForLevel(level + 1)));
        }
    }

    /// <summary>With fillable maximum off: the level is the settings' maximum; on: the bars show the model's maximum value.</summary>
    private bool IsMaxLevel(int level) =>
        _isFillableMaxLevel ? _currentValue >= _progressionController!.MaxValue : level == _progressionController!.Settings.MaxLevel;

    private static void SetFill(Image? image, float amount)
    {
        if (image != null)
        {
            image.FillAmount = amount;
        }
    }
}
