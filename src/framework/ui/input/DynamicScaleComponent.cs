using System.Numerics;
using Engine.Core;
using Engine.Tween;
using Engine.UI;

/// <summary>
/// Press feedback: scales a target down while one of its listeners is pressed and back up on release, on real
/// time, keeping each listener's hit area on screen the one it had at scale 1 whatever the visual scale.
/// </summary>
public class DynamicScaleComponent : OLDUiPointerComponentBase
{
    [Serialized] internal Transform? _targetTransform;
    [Serialized] internal VectorDynamicsSettings? _scaleScriptableSettings;
    [Serialized] internal DynamicVectorInfo _upVectorInfo = new(0.1f, 1f);
    [Serialized] internal DynamicVectorInfo _downVectorInfo = new(0.1f, 0.9f);

    private Tween? _tweener;
    private Action<float>? _applyScale;

    public DynamicVectorInfo UpVectorInfo => _upVectorInfo;

    public DynamicVectorInfo DownVectorInfo => _downVectorInfo;

    private Transform Target => _targetTransform ?? Transform;

    protected override void Awake()
    {
        if (_scaleScriptableSettings != null)
        {
            _upVectorInfo = _scaleScriptableSettings.UpDynamicVectorInfo;
            _downVectorInfo = _scaleScriptableSettings.DownDynamicVectorInfo;
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        ApplyScale(_upVectorInfo.TargetVector);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        KillTween();
        ApplyScale(_upVectorInfo.TargetVector);
    }

    public override void OnPointerDown() => TweenTo(_downVectorInfo);

    public override void OnPointerUp() => TweenTo(_upVectorInfo);

    /// <summary>Scales the target uniformly and pads each listener's hit area so that it keeps its size on screen.</summary>
    public void ApplyScale(float scale)
    {
        Target.LocalScale = new Vector3(scale);
        if (scale == 0f)
        {
            return;
        }
        IReadOnlyList<ButtonListener> listeners = ButtonListeners;
        for (int i = 0; i < listeners.Count; i++)
        {
            ButtonListener listener = listeners[i];
            if (listener == null || !listener.HasGraphic)
            {
                continue;
            }
            Graphic graphic = listener.GetGraphics()!;
            Vector2 a = (graphic.RectTransform.Size - listener.StartSizeOffset) * 0.5f;
            Vector2 grow = a - a / scale;
            Vector4 start = listener.StartRaycastPaddings;
            graphic.RaycastPadding = new Vector4(start.X + grow.X, start.Y + grow.Y, start.Z + grow.X, start.W + grow.Y);
        }
    }

    private void TweenTo(DynamicVectorInfo info)
    {
        KillTween();
        _applyScale ??= ApplyScale;
        _tweener = Tweens.Float(Target.LocalScale.X, info.TargetVector, info.Duration, _applyScale)
            .SetEase(info.Curve)
            .SetUpdate(true)
            .SetTarget(this);
    }

    private void KillTween()
    {
        _tweener?.Kill();
        _tweener = null;
    }
}
