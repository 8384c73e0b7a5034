/*
 * Creates and destroys screen markers in step with the targets of one level connector. Show looks
 * the connector up by kind, subscribes to its add and remove events and then feeds the targets
 * already present through AddCharacterTarget, the same path a late target takes. Hide undoes this:
 * it destroys the markers, empties the list and unsubscribes. Create must have run before markers
 * are made, because they receive the bounds it computes.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;

/// <summary>
/// A screen part that shows one marker for every target of the current level's connector of its kind, made when
/// the screen shows (and as targets come) and destroyed when it hides (and as targets go).
/// </summary>
public class WorldObjectConnectorUiControllerBase<T, E> : Component, IScreenComponent
    where T : class, IWorldObjectConnectorTarget
    where E : WorldObjectConnectorUiElementBase<T>
{
    [Serialized]
    internal RectTransform? _rootRect;

    [Serialized]
    internal string _type = WorldObjectConnectorTypes.Default;

    [Serialized]
    internal E? _elementTemplate;

    [Serialized]
    internal Transform? _targetsRoot;

    [Serialized]
    internal bool _isInstantiateAsFirstSibling;

    private Bounds _bounds;
    private WorldObjectConnectorBase<T>? _targetsController;
    private readonly List<E> _targetsUi = new();
    /// <summary>
    /// Kept in a field so that Hide unsubscribes the very delegate Show subscribed, and later shows
    /// reuse it.
    /// </summary>
    private Action<T>? _onAdded;
    private Action<T>? _onRemoved;

    public virtual E? Template => _elementTemplate;

    public IReadOnlyList<E> Markers => _targetsUi;

    public Bounds Bounds => _bounds;

    public virtual void Create()
    {
        if (_rootRect != null)
        {
            Vector2 size = _rootRect.Rect.Size;
            // Half sizes of the full width and height: the box is twice the rectangle.
            _bounds = new Bounds(new Vector3(_rootRect.AnchoredPosition, 0f), new Vector3(size, 0f) * 2f);
        }
    }

    public virtual void Initialize(ScreenBaseShowInfo? info)
    {
    }

    public virtual void Show()
    {
        CommonLevel? level = CommonLevelsManager.Instance.CurrentLevel;
        // With no live level, or no connector of this kind, the field stays null, so no markers
        // appear and Hide has nothing to unsubscribe from.
        _targetsController = level != null && level.IsAlive ? level.GetWorldObjectConnector<T>(_type) : null;
        if (_targetsController == null)
        {
            return;
        }
        _targetsController.OnTargetAdded += _onAdded ??= AddCharacterTarget;
        _targetsController.OnTargetRemoved += _onRemoved ??= RemoveTarget;
        IReadOnlyList<T> targets = _targetsController.CurrentTargets;
        for (int i = 0; i < targets.Count; i++)
        {
            AddCharacterTarget(targets[i]);
        }
    }

    public virtual void Hide()
    {
        for (int i = 0; i < _targetsUi.Count; i++)
        {
            // False keeps the list intact while the loop indexes it; it is cleared in one go
            // afterwards.
            RemoveTarget(_targetsUi[i], false);
        }
        _targetsUi.Clear();
        if (_targetsController != null)
        {
            _targetsController.OnTargetAdded -= _onAdded;
            _targetsController.OnTargetRemoved -= _onRemoved;
            _targetsController = null;
        }
    }

    public virtual void AddCharacterTarget(T target)
    {
        E? template = Template;
        if (template == null)
        {
            return;
        }
        E marker = SceneObject.Instantiate(template, _targetsRoot ?? Transform);
        if (_isInstantiateAsFirstSibling)
        {
            marker.Transform.SiblingIndex = 0;
        }
        // Must precede Initialize, which positions the marker at once and may clamp it to these
        // bounds.
        marker.RectBounds = _bounds;
        marker.Initialize(target);
        _targetsUi.Add(marker);
    }

    /// <summary>Removes every marker of the target.</summary>
    public void RemoveTarget(T target)
    {
        // Runs backwards because a removal shifts later items down: removing index 1 of 3 moves
        // item 2 to index 1, which a forward loop would skip.
        for (int i = _targetsUi.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(_targetsUi[i].Target, target))
            {
                RemoveTarget(_targetsUi[i], true);
            }
        }
    }

    public void RemoveTarget(E marker, bool shouldRemoveFromList)
    {
        // Disposing first closes the marker's off-screen animations while its object still exists.
        marker.Dispose();
        if (shouldRemoveFromList)
        {
            _targetsUi.Remove(marker);
        }
        SceneObject.Destroy(marker.SceneObject);
    }
}
