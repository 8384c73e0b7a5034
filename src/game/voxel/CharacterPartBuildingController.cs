using System.Numerics;
using Engine.Core;
using Engine.Tween;

/// <summary>
/// Flies the layers of a new outfit onto a figure: each layer arcs from a common point to its part, part after part
/// in build order and layer after layer. Raises the start and end of a building; at the end every waiting part
/// shows its new blocks and the flying layers vanish. Writing None to <see cref="CurrentState"/> ends a running
/// building at once.
/// </summary>
public class CharacterPartBuildingController : Component
{
    /// <summary>Timing and target of one kind of movement.</summary>
    [Serializable]
    public struct MovingStateInfo
    {
        public MovingSateType Type;

        /// <summary>Seconds of one layer's flight, drawn per layer.</summary>
        public MinMaxFloat Duration;

        /// <summary>Extra height of the arc above its end, drawn per layer.</summary>
        public MinMaxFloat Height;

        /// <summary>Eases the flight (none: linear).</summary>
        public AnimationCurve? Curve;

        /// <summary>The common point outside the figure: where Entry flights start and other flights end.</summary>
        public Transform? Target;

        /// <summary>Seconds per step of build order.</summary>
        public float PartDelay;

        /// <summary>Seconds per layer within a part.</summary>
        public float PartLayerDelay;

        /// <summary>Added to each part's build id before its distance from zero sets its delay.</summary>
        public int PartsIdOffset;
    }

    /// <summary>Points on a layer's arc.</summary>
    private const int PathPoints = 20;

    [Serialized] internal List<MovingStateInfo> _stateInfos = new();
    [Serialized] internal PartBuildingEntity? _entityTemplate;
    private MovingSateType _currentState = MovingSateType.None;
    private int _movingPartsCount;
    private readonly List<PartBuildingEntity> _movingEntities = new();

    public event Action? OnStartBuildingEvent;
    public event Action? OnFinishBuildingEvent;

    /// <summary>The parts waiting for the end of the building; emptied after each end.</summary>
    public event Action? OnPlayCallbackEvent;

    public List<MovingStateInfo> StateInfos => _stateInfos;

    public PartBuildingEntity? EntityTemplate
    {
        get => _entityTemplate;
        set => _entityTemplate = value;
    }

    /// <summary>Layers in flight.</summary>
    public int MovingPartsCount => _movingPartsCount;

    public IReadOnlyList<PartBuildingEntity> MovingEntities => _movingEntities;

    public MovingSateType CurrentState
    {
        get => _currentState;
        set
        {
            if (_currentState == value)
            {
                return;
            }
            MovingSateType from = _currentState;
            _currentState = value;
            ApplyNewState(from, value);
        }
    }

    /// <summary>Starts one layer's flight of the kind.</summary>
    public void Play(PartBuildingInfo info, MovingSateType type)
    {
        if (type != _currentState)
        {
            CurrentState = type;
        }
        if (!TryGetStateInfo(type, out MovingStateInfo state) || _entityTemplate == null)
        {
            Log.Warning($"{Name}: no {type} movement configured; the layer is not flown.");
            return;
        }
        Vector3 targetPoint = state.Target != null ? state.Target.Position : Transform.Position;
        Vector3 start = type == MovingSateType.Entry ? targetPoint : info.AvgPosition;
        Vector3 end = type == MovingSateType.Entry ? info.AvgPosition : targetPoint;
        PartBuildingEntity? entity = PoolUtils.GetFromPool(_entityTemplate, start, info.Rotation);
        if (entity == null)
        {
            return;
        }
        entity.Setup(info);
        entity.Transform.SetParent(Transform, worldPositionStays: true);
        entity.Transform.Rotation = info.Rotation;
        _movingEntities.Add(entity);
        float height = state.Height.RandomValue;
        _movingPartsCount++;
        var control = new Vector3((start.X + end.X) / 2f, end.Y + height, (start.Z + end.Z) / 2f);
        Vector3[] points = BezierUtils.GetBezierPoints(PathPoints, start, control, end, 1f);
        float delay = state.PartDelay * Math.Abs(state.PartsIdOffset + info.BuildId) + state.PartLayerDelay * info.LayerId;
        PathTween tween = entity.Transform.TweenPath(points, state.Duration.RandomValue, PathType.Linear, 10);
        if (state.Curve != null)
        {
            tween.SetEase(state.Curve);
        }
        if (delay > 0f)
        {
            tween.SetDelay(delay);
        }
        tween.OnComplete(() => OnLayerLanded(entity));
        entity.BuildTweener = tween;
    }

    /// <summary>Ends the building when no layer is in flight.</summary>
    public void TryFinishCollect()
    {
        if (_movingPartsCount == 0 && _currentState != MovingSateType.None)
        {
            CurrentState = MovingSateType.None;
        }
    }

    /// <summary>None to Entry starts a building; Entry to None ends it (the last landing or a cancel).</summary>
    public void ApplyNewState(MovingSateType from, MovingSateType to)
    {
        if (from == MovingSateType.None && to == MovingSateType.Entry)
        {
            OnStartBuildingEvent?.Invoke();
        }
        else if (from == MovingSateType.Entry && to == MovingSateType.None)
        {
            OnFinishBuildingEvent?.Invoke();
            _movingPartsCount = 0;
            OnPlayCallbackEvent?.Invoke();
            OnPlayCallbackEvent = null;
            for (int i = 0; i < _movingEntities.Count; i++)
            {
                PartBuildingEntity entity = _movingEntities[i];
                Tween? flight = entity.BuildTweener;
                entity.BuildTweener = null;
                flight?.Kill(complete: false);
                entity.Dispose();
            }
            _movingEntities.Clear();
        }
    }

    private void OnLayerLanded(PartBuildingEntity entity)
    {
        _movingPartsCount--;
        entity.BuildTweener = null;
        if (_movingPartsCount <= 0 && _currentState != MovingSateType.None)
        {
            CurrentState = MovingSateType.None;
        }
    }

    private bool TryGetStateInfo(MovingSateType type, out MovingStateInfo info)
    {
        for (int i = 0; i < _stateInfos.Count; i++)
        {
            if (_stateInfos[i].Type == type)
            {
                info = _stateInfos[i];
                return true;
            }
        }
        info = default;
        return false;
    }
}
