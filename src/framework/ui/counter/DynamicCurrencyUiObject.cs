using System.Numerics;
using Engine.Core;

/// <summary>
/// One coin of the dynamic fly: its tween records play from their start to their target, the move records listed
/// in <c>_moveIndexes</c> from the flight's start to its end, the record at <c>_delayIndex</c> delayed by the coin's
/// place in the flight.
/// </summary>
public class DynamicCurrencyUiObject : Component
{
    [Serialized]
    internal int _delayIndex = -1;

    [Serialized]
    internal DynamicUiElement? _dynamic;

    [Serialized]
    internal List<int> _moveIndexes = new();

    private Vector3 _start;
    private Vector3 _end;
    private Action<DynamicCurrencyUiObject>? _callback;
    private Action? _finish;

    public DynamicUiElement? Dynamic => _dynamic;

    public Vector3 StartPosition => _start;

    public Vector3 EndPosition => _end;

    protected override void Awake() => _dynamic?.Setup();

    public virtual void Play(Vector3 start, Vector3 end, float delay, Action<DynamicCurrencyUiObject>? callback)
    {
        _start = start;
        _end = end;
        _callback = callback;
        if (_dynamic == null)
        {
            Finish();
            return;
        }
        List<UiTweenSettings> records = _dynamic.AnimationsSettings;
        if (_delayIndex >= 0 && _delayIndex < records.Count)
        {
            records[_delayIndex].Delay = delay;
        }
        for (int i = 0; i < _moveIndexes.Count; i++)
        {
            int index = _moveIndexes[i];
            if (index >= 0 && index < records.Count && records[index] is MoveUiTweenSettings move)
            {
                move.IsEndValueEqualsCurrent = false;
                move.StartValue = start;
                move.EndValue = end;
            }
        }
        _dynamic.StartAnimation(AnimationTargetValueType.Start, AnimationTargetValueType.Target, _finish ??= Finish);
    }

    private void Finish() => _callback?.Invoke(this);
}
