using Engine.Core;
using Engine.Physics;

/// <summary>
/// A trigger volume that keeps the listeners inside it. While tracking it tells each listener when it enters and
/// leaves; switched off, it tells every listener inside that it left, and switched on again that it entered, so
/// listeners that stayed inside meanwhile get a fresh enter. Listeners that have gone away are dropped as the list
/// is walked.
/// </summary>
public class DynamicTrigger : Component, ITriggerEnterHandler, ITriggerExitHandler
{
    [Serialized]
    internal Collider? _collider;

    [Serialized]
    internal bool _isTracking = true;

    [Serialized]
    internal List<IDynamicTriggerListener> _intersectingListeners = new();

    public Collider? Collider => _collider;

    public bool IsTracking => _isTracking;

    public IReadOnlyList<IDynamicTriggerListener> IntersectingListeners => _intersectingListeners;

    protected override void Awake()
    {
        _collider ??= GetComponent<Collider>();
    }

    protected override void OnEnable() => ResumeTracking();

    protected override void OnDisable() => StopTracking();

    protected override void OnDestroy() => StopTracking();

    public void OnTriggerEnter(Collider other)
    {
        IDynamicTriggerListener? listener = other.GetComponent<IDynamicTriggerListener>();
        if (listener == null)
        {
            return;
        }
        _intersectingListeners.Add(listener);
        if (_isTracking)
        {
            listener.OnDynamicTriggerEnter(_collider!);
        }
    }

    public void OnTriggerExit(Collider other)
    {
        IDynamicTriggerListener? listener = other.GetComponent<IDynamicTriggerListener>();
        if (listener == null || !_intersectingListeners.Remove(listener))
        {
            return;
        }
        if (_isTracking)
        {
            listener.OnDynamicTriggerExit(_collider!);
        }
    }

    /// <summary>Switches the collider and this component together (off ends tracking).</summary>
    public void SetActivity(bool isActive)
    {
        if (_collider != null)
        {
            _collider.Enabled = isActive;
        }
        Enabled = isActive;
    }

    public void DestroySelfAndCollider()
    {
        SceneObject.Destroy(_collider);
        SceneObject.Destroy(this);
    }

    /// <summary>Sends an enter to every listener inside, once tracking was stopped.</summary>
    public void ResumeTracking()
    {
        if (_isTracking)
        {
            return;
        }
        _isTracking = true;
        Notify(enter: true);
    }

    /// <summary>Sends an exit to every listener inside; the list is kept.</summary>
    public void StopTracking()
    {
        if (!_isTracking)
        {
            return;
        }
        _isTracking = false;
        Notify(enter: false);
    }

    private void Notify(bool enter)
    {
        for (int i = 0; i < _intersectingListeners.Count; i++)
        {
            IDynamicTriggerListener listener = _intersectingListeners[i];
            if (listener == null || (listener is Component component && !component.IsAlive))
            {
                _intersectingListeners.RemoveAt(i);
                i--;
                continue;
            }
            if (enter)
            {
                listener.OnDynamicTriggerEnter(_collider!);
            }
            else
            {
                listener.OnDynamicTriggerExit(_collider!);
            }
        }
    }
}
