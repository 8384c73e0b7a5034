using Engine.Core;

/// <summary>Runs the screen-part contract for the parts below an object that is not a screen.</summary>
[Serializable]
public class ScreenComponentCaller
{
    internal SceneObject? _root;
    internal bool _detectInactive;
    internal bool _shouldClearOnHide = true;

    [NonSerialized]
    private List<IScreenComponent> _childComponents = new();

    public IReadOnlyList<IScreenComponent> ChildComponents => _childComponents;

    /// <summary>Collects the parts below the root, sorts them by order and creates each.</summary>
    public void Create()
    {
        _childComponents ??= new List<IScreenComponent>();
        _childComponents.Clear();
        _root?.GetComponentsInChildren(_childComponents, _detectInactive);
        ScreenBase.SortByOrder(_childComponents);
        for (int i = 0; i < _childComponents.Count; i++)
        {
            _childComponents[i].Create();
        }
    }

    /// <summary>Creates the parts first when none are held, then initialises (without a record) and shows each.</summary>
    public void Show()
    {
        _childComponents ??= new List<IScreenComponent>();
        if (_childComponents.Count == 0)
        {
            Create();
        }
        for (int i = 0; i < _childComponents.Count; i++)
        {
            _childComponents[i].Initialize(null);
            _childComponents[i].Show();
        }
    }

    /// <summary>Hides each part; with <see cref="_shouldClearOnHide"/> forgets them, so the next show creates them again.</summary>
    public void Hide()
    {
        _childComponents ??= new List<IScreenComponent>();
        for (int i = 0; i < _childComponents.Count; i++)
        {
            _childComponents[i].Hide();
        }
        if (_shouldClearOnHide)
        {
            _childComponents.Clear();
        }
    }
}
