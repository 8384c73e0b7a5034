using Engine.Core;
using Engine.Tween;
using Engine.UI;

/// <summary>
/// The rate prompt: one to five stars, Rate and Not rate. Rate reports the chosen mark and opens the store page
/// for a high enough mark; any rating marks the game rated. Rate does nothing until a star was chosen in this
/// showing. Not rate fades a message in and keeps the popup open; closing reports the mark 0.
/// </summary>
public class RatePopup : PopupBase
{
    [Serialized]
    [Required] internal Button _rateButton = null!;

    [Serialized]
    internal Button? _notRateButton;

    [Serialized]
    [Required] internal RateStarUiElement _starTemplate = null!;

    [Serialized]
    [Required] internal Transform _starRoot = null!;

    [Serialized]
    internal int _starsCount = 5;

    [Serialized]
    internal int _minStarsCountToCompleteRate = 5;

    /// <summary>Objects shown once a star is chosen.</summary>
    [Serialized]
    internal SceneObjectsSwitcher _rateSwitcher = new();

    [Serialized]
    internal CanvasGroup? _notRatedCanvasGroup;

    /// <summary>Seconds of the not-rated message's fade-in.</summary>
    [Serialized]
    internal float _timeToShowNotRated = 0.3f;

    private bool _isRated;
    private int _currentRate;
    private Tween? _showNotRatedTweener;
    private readonly List<RateStarUiElement> _starUiElements = new();
    private Action? _rate;
    private Action? _notRate;
    private Action<RateStarUiElement>? _starClicked;

    public IReadOnlyList<RateStarUiElement> Stars => _starUiElements;

    /// <summary>Whether a star was chosen in this showing.</summary>
    public bool IsRated => _isRated;

    public override void Create()
    {
        base.Create();
        for (int i = 0; i < _starsCount; i++)
        {
            SceneObject star = SceneObject.Instantiate(_starTemplate.SceneObject, _starRoot);
            star.SetActive(true);
            RateStarUiElement? element = star.GetComponent<RateStarUiElement>();
            if (element != null)
            {
                _starUiElements.Add(element);
            }
        }
    }

    public override void Show()
    {
        base.Show();
        _rateButton.OnClick.AddListener(_rate ??= Rate);
        _notRateButton?.OnClick.AddListener(_notRate ??= NotRate);
        _starClicked ??= OnStarClicked;
        for (int i = 0; i < _starUiElements.Count; i++)
        {
            _starUiElements[i].Refresh(false);
            _starUiElements[i].OnStarClicked += _starClicked;
        }
        _isRated = false;
        _rateSwitcher.SwitchActivity(false, true);
        if (_notRatedCanvasGroup != null)
        {
            _notRatedCanvasGroup.Alpha = 0f;
        }
        RateManager.Instance.RememberShow();
    }

    protected override void Hide()
    {
        base.Hide();
        if (_rate != null)
        {
            _rateButton.OnClick.RemoveListener(_rate);
        }
        if (_notRate != null)
        {
            _notRateButton?.OnClick.RemoveListener(_notRate);
        }
        for (int i = 0; i < _starUiElements.Count; i++)
        {
            _starUiElements[i].OnStarClicked -= _starClicked;
        }
        _showNotRatedTweener?.Kill();
        _showNotRatedTweener = null;
    }

    protected override void CloseButtonClicked()
    {
        base.CloseButtonClicked();
        RateManager.Instance.InvokeRateEvent(0, "");
    }

    /// <summary>The chosen star: it and every star before it light up.</summary>
    public void OnStarClicked(RateStarUiElement star)
    {
        _isRated = true;
        _rateSwitcher.SwitchActivity(true);
        _currentRate = _starUiElements.IndexOf(star);
        for (int i = 0; i < _starUiElements.Count; i++)
        {
            _starUiElements[i].Refresh(i <= _currentRate);
        }
    }

    public void Rate()
    {
        if (!_isRated)
        {
            return;
        }
        RateManager manager = RateManager.Instance;
        manager.InvokeRateEvent(_currentRate + 1, "");
        if (_currentRate < _minStarsCountToCompleteRate - 1)
        {
            manager.RememberRate();
        }
        else
        {
            manager.TryRateApp(true);
        }
        ClosePopup();
    }

    public void NotRate()
    {
        if (_showNotRatedTweener != null || _notRatedCanvasGroup == null)
        {
            return;
        }
        _showNotRatedTweener = _notRatedCanvasGroup.TweenFade(1f, _timeToShowNotRated).OnComplete(ForgetFade);
    }

    private void ForgetFade() => _showNotRatedTweener = null;
}
