using Engine.Core;

/// <summary>The behaviour of a clickable element: what its press and release do.</summary>
public class CommonClickableGameElementImplementation : Component
{
    [Serialized] internal float _rayDistance = float.PositiveInfinity;
    [Serialized] internal CommonClickableGameElement? _clickableGameElement;

    protected LayerInfo? _currentLayer;

    public event Action? OnComplete;

    /// <summary>The assigned element, else the one on the same object.</summary>
    public CommonClickableGameElement? ClickableGameElement =>
        _clickableGameElement ??= SceneObject.GetComponent<CommonClickableGameElement>();

    public virtual void Initialize() => _currentLayer = new LayerInfo(LayerUtills.GetLayer(SceneObject.Layer));

    public virtual void Dispose()
    {
    }

    public virtual void Down()
    {
    }

    public virtual void Up()
    {
    }

    public virtual void Complete() => OnComplete?.Invoke();
}
