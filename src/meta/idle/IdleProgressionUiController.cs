/*
 * Builds card views from a manager's models and keeps them current while the screen is open.
 * Initialize refreshes the manager, subscribes, filters the models, creates the views on first
 * use, binds them and draws them. Later refresh events just redraw the bound views. Hide detaches
 * the views and unsubscribes, and since Show does nothing, Initialize has to run again before the
 * next opening.
 */
using Engine.Core;
using Engine.UI;

/// <summary>A screen part with one view per idle card of the show record's manager (or of the chosen types only).</summary>
public class IdleProgressionUiController : Component, IScreenComponent
{
    [Serialized] internal Transform? _elementsSpawnRoot;
    /// <summary>
    /// Leaving this empty shows the models of every type.
    /// </summary>
    [Serialized] internal List<IdleProgressionType> _specificShowTypes = new();

    private readonly List<IdleProgressionUiElement> _elements = new();
    private IIdleProgressionUiShowInfo? _showInfo;
    private readonly Action<List<IdleProgressionUiModel>> _refreshed;
    private readonly List<IdleProgressionUiModel> _models = new();

    public IdleProgressionUiController() => _refreshed = OnRefresh;

    public IReadOnlyList<IdleProgressionUiElement> Elements => _elements;

    public void Create()
    {
    }

    public virtual void Initialize(ScreenBaseShowInfo? info)
    {
        if (info is not IIdleProgressionUiShowInfo withManager || withManager.ProgressionManager == null)
        {
            return;
        }
        _showInfo = withManager;
        IIdleProgressionManager manager = withManager.ProgressionManager;
        manager.Refresh();
        // Removing before adding leaves one subscription when Initialize runs again without a
        // Hide.
        manager.OnRefreshEvent -= _refreshed;
        manager.OnRefreshEvent += _refreshed;
        _models.Clear();
        foreach (IdleProgressionUiModel model in manager.Models)
        {
            if (_specificShowTypes.Count == 0 || _specificShowTypes.Contains(model.Type))
            {
                _models.Add(model);
            }
        }
        TryCreateElements(_models);
        Setup(_models);
        for (int i = 0; i < _elements.Count; i++)
        {
            _elements[i].UpdateCard();
        }
    }

    public virtual void TryCreateElements(List<IdleProgressionUiModel> models)
    {
        // Views are made once and reused on later openings, whatever list is passed then.
        if (_elements.Count > 0)
        {
            return;
        }
        foreach (IdleProgressionUiModel model in models)
        {
            if (model.UiTemplate != null)
            {
                _elements.Add(SceneObject.Instantiate(model.UiTemplate, _elementsSpawnRoot));
            }
        }
        if (_elementsSpawnRoot is RectTransform rect)
        {
            LayoutRebuilder.ForceRebuildLayoutImmediate(rect);
        }
    }

    public virtual void Show()
    {
    }

    public virtual void Hide()
    {
        for (int i = 0; i < _elements.Count; i++)
        {
            _elements[i].Clear();
        }
        if (_showInfo?.ProgressionManager != null)
        {
            _showInfo.ProgressionManager.OnRefreshEvent -= _refreshed;
        }
    }

    public virtual void Setup(List<IdleProgressionUiModel> models)
    {
        // Views and models are paired by position, and the shorter list ends the loop.
        for (int i = 0; i < _elements.Count && i < models.Count; i++)
        {
            _elements[i].Model = models[i];
            _elements[i].Setup();
        }
    }

    /// <summary>
    /// The list is not read: views redraw from the models bound in Setup, so a refresh shows up
    /// only if it changes those same model objects.
    /// </summary>
    private void OnRefresh(List<IdleProgressionUiModel> models)
    {
        for (int i = 0; i < _elements.Count; i++)
        {
            _elements[i].UpdateCard();
        }
    }
}
