using System.Numerics;
using Engine.Core;

/// <summary>
/// Smooths the local poses of its object (and, by default, of all its descendants) for a while after a jump:
/// each late frame every target moves only a factor of the way from its pose of the previous frame to the pose
/// that animation or physics gave it. The blend is per frame; a factor of 1 changes nothing. Disabled until
/// <see cref="Interpolate()"/>, and again once the time has run out (scaled time).
/// </summary>
public class TransformInterpolator : Component
{
    [Serialized] internal float _defaultInterpolateTime = 1f;
    [Serialized] internal bool _shouldInterpolateChildTransforms = true;
    [Serialized] internal float _interpolatePositionFactor = 1f;
    [Serialized] internal float _interpolateRotationFactor = 1f;
    [Serialized] internal List<Transform> _targetTransforms = new();

    private readonly List<Vector3> _lastPositions = new();
    private readonly List<Quaternion> _lastRotations = new();
    private float _remainingTime;

    public float RemainingTime => _remainingTime;

    protected override void Awake()
    {
        if (_targetTransforms.Count == 0)
        {
            Refresh();
        }
        Enabled = false;
    }

    protected override void LateUpdate()
    {
        _remainingTime -= Time.DeltaTime;
        float positionFactor = Math.Clamp(_interpolatePositionFactor, 0f, 1f);
        float rotationFactor = Math.Clamp(_interpolateRotationFactor, 0f, 1f);
        int count = Math.Min(_targetTransforms.Count, _lastPositions.Count);
        for (int i = 0; i < count; i++)
        {
            Transform target = _targetTransforms[i];
            if (!target.Exists())
            {
                continue;
            }
            Vector3 position = _lastPositions[i] + (target.LocalPosition - _lastPositions[i]) * positionFactor;
            Quaternion rotation = Quaternion.Slerp(_lastRotations[i], target.LocalRotation, rotationFactor);
            target.SetLocalPositionAndRotation(position, rotation);
            _lastPositions[i] = position;
            _lastRotations[i] = rotation;
        }
        if (_remainingTime < 0f)
        {
            Enabled = false;
        }
    }

    /// <summary>Smooths for the default time from the present poses.</summary>
    public void Interpolate() => Interpolate(_defaultInterpolateTime);

    /// <summary>Smooths for the given scaled seconds from the present poses.</summary>
    public void Interpolate(float minTime)
    {
        _remainingTime = minTime;
        Enabled = true;
        RememberPoses();
    }

    /// <summary>Rebuilds the targets: the object itself and, when children are smoothed too, all its descendants.</summary>
    public void Refresh()
    {
        _targetTransforms.Clear();
        if (_shouldInterpolateChildTransforms)
        {
            _targetTransforms.AddRange(GetComponentsInChildren<Transform>(true));
        }
        else
        {
            _targetTransforms.Add(Transform);
        }
        RememberPoses();
    }

    public void Disable() => Enabled = false;

    private void RememberPoses()
    {
        _lastPositions.Clear();
        _lastRotations.Clear();
        for (int i = 0; i < _targetTransforms.Count; i++)
        {
            Transform target = _targetTransforms[i];
            _lastPositions.Add(target.Exists() ? target.LocalPosition : Vector3.Zero);
            _lastRotations.Add(target.Exists() ? target.LocalRotation : Quaternion.Identity);
        }
    }
}
