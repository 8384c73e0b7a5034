using Engine.Core;
using Engine.UI;

/// <summary>
/// Shows the loading progress on its progress views and a loading picture. Follows the progress reports of the
/// controller of its show record; a report lower than the last one is ignored.
/// </summary>
public class CommonGameLoadingScreen : ScreenBase
{
    [Serialized]
    internal List<ProgressUiElementBase> _progressElements = new();

    [Serialized]
    internal Image? _loadingSprite;

    [Serialized]
    internal ImageScaler? _loadingSpriteScaler;

    private float _currentProgress = -1f;
    private Action<float>? _refreshProgress;

    /// <summary>The progress shown; set only forwards (a lower value is ignored), passed to every progress view.</summary>
    public float CurrentProgress
    {
        get => _currentProgress;
        set
        {
            if (value <= _currentProgress)
            {
                return;
            }
            _currentProgress = value;
            for (int i = 0; i < _progressElements.Count; i++)
            {
                _progressElements[i]?.ApplyProgress(value);
            }
        }
    }

    public override void Initialize(ScreenBaseShowInfo? data)
    {
        base.Initialize(data);
        _currentProgress = -1f;
        if (data is not CommonGameLoadingScreenShowInfo info)
        {
            return;
        }
        if (info.LoadingGameController != null)
        {
            info.LoadingGameController.OnGameLoading += _refreshProgress ??= RefreshProgress;
        }
        if (_loadingSprite != null)
        {
            _loadingSprite.Sprite = info.LoadingSprite;
            // Without a picture the image would draw a plain rectangle.
            _loadingSprite.Enabled = info.LoadingSprite != null;
        }
        _loadingSpriteScaler?.Refresh();
    }

    public override void Show()
    {
        base.Show();
        CurrentProgress = 0f;
    }

    public void RefreshProgress(float progress) => CurrentProgress = progress;

    protected override void Hide()
    {
        base.Hide();
        if (_showData is CommonGameLoadingScreenShowInfo { LoadingGameController: { } controller } && _refreshProgress != null)
        {
            controller.OnGameLoading -= _refreshProgress;
        }
    }
}
