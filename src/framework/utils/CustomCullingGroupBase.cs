using Engine.Core;
using Engine.Render;

/// <summary>
/// Switches entities by their distance from a target: a set of bounding spheres handed to an engine culling
/// group, whose band changes are passed on to each entry's entity. Works from <see cref="Initialize"/> to
/// <see cref="Dispose"/> (also run when the component is destroyed); a disposed group can be initialised again.
/// Entries added or removed reach the engine at the next <see cref="RefreshSpheres"/>.
/// </summary>
public class CustomCullingGroupBase : Component
{
    [Serialized] internal FrameUpdateType _updateType = FrameUpdateType.Default;
    [Serialized] internal float[] _distances = [];

    protected readonly List<BoundingSphere> _boundingSpheres = new();
    protected readonly List<CullingDataInfo> _currentInfos = new();
    protected BoundingSphere[]? _boundingSpheresArray;
    private CullingGroup? _localCullingGroup;
    private bool _isDisposed;
    private Transform? _target;
    private Action? _update;
    private Action<CullingGroupEvent>? _onStateChanged;

    public IReadOnlyList<CullingDataInfo> Infos => _currentInfos;

    public Transform? Target => _target;

    public virtual void Initialize(Camera? targetCamera, Transform? target)
    {
        _isDisposed = false;
        if (_localCullingGroup != null)
        {
            // Initialised again without a dispose: replace the engine group and the updater entry.
            _localCullingGroup.Dispose();
            MainGameComponent.Instance.RemoveUpdater(_updateType, _update!);
        }
        _onStateChanged ??= CullingGroupOnStateChanged;
        _localCullingGroup = new CullingGroup { OnStateChanged = _onStateChanged };
        _localCullingGroup.SetBoundingDistances(_distances);
        _update ??= UpdateSpheres;
        MainGameComponent.Instance.AddUpdater(_updateType, _update);
        SetTarget(target);
        RefreshSpheres();
        _localCullingGroup.TargetCamera = targetCamera;
    }

    public void SetTarget(Transform? target)
    {
        _target = target;
        if (_localCullingGroup != null && target.Exists())
        {
            _localCullingGroup.SetDistanceReferencePoint(target!.Position);
        }
    }

    public virtual void AddData(CullingDataInfo info)
    {
        _currentInfos.Add(info);
        _boundingSpheres.Add(new BoundingSphere(info.Transform.Exists() ? info.Transform!.Position : default, info.Radius));
    }

    public virtual void Remove(CullingDataInfo info)
    {
        int index = _currentInfos.IndexOf(info);
        if (index < 0)
        {
            Log.Warning($"Culling entry {info.Transform?.Name ?? "(none)"} is not in the group {Name}.");
            return;
        }
        _currentInfos.RemoveAt(index);
        _boundingSpheres.RemoveAt(index);
    }

    /// <summary>Hands a fresh copy of the spheres to the engine group.</summary>
    public virtual void RefreshSpheres()
    {
        _boundingSpheresArray = _boundingSpheres.ToArray();
        _localCullingGroup?.SetBoundingSpheres(_boundingSpheresArray);
    }

    /// <summary>The step on the main loop's list: the reference point follows the target, dynamic spheres their transforms.</summary>
    protected virtual void UpdateSpheres()
    {
        if (_localCullingGroup == null)
        {
            return;
        }
        if (_target.Exists())
        {
            _localCullingGroup.SetDistanceReferencePoint(_target!.Position);
        }
        BoundingSphere[]? spheres = _boundingSpheresArray;
        if (spheres == null)
        {
            return;
        }
        int count = Math.Min(spheres.Length, _currentInfos.Count);
        for (int i = 0; i < count; i++)
        {
            CullingDataInfo info = _currentInfos[i];
            if (info.IsDynamic && info.Transform.Exists())
            {
                spheres[i].Position = info.Transform!.Position;
            }
        }
    }

    public void Dispose()
    {
        if (_isDisposed)
        {
            return;
        }
        _isDisposed = true;
        _localCullingGroup?.Dispose();
        _localCullingGroup = null;
        _boundingSpheres.Clear();
        _currentInfos.Clear();
        _boundingSpheresArray = null;
        if (_update != null && MainGameComponent.HasInstance)
        {
            MainGameComponent.Instance.RemoveUpdater(_updateType, _update);
        }
    }

    protected override void OnDestroy() => Dispose();

    private void CullingGroupOnStateChanged(CullingGroupEvent e)
    {
        if (e.Index >= _currentInfos.Count)
        {
            return;
        }
        CullingEntity? entity = _currentInfos[e.Index].Entity;
        if (entity.Exists())
        {
            entity!.SetDistanceIndex(e.CurrentDistance);
        }
    }
}
