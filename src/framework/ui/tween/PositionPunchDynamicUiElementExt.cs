/// <summary>Gives the element's first position punch a random direction, vibrato and elasticity before each run.</summary>
[Serializable]
public class PositionPunchDynamicUiElementExt : DynamicUiElementExt
{
    internal MinMaxFloat _xDirection;
    internal MinMaxFloat _yDirection;
    internal MinMaxFloat _zDirection;
    internal MinMaxInt _vibrato;
    internal MinMaxFloat _elasticity;

    public override void Apply(DynamicUiElement element)
    {
        // Without such a tween on the element, nothing is drawn and no record is touched.
        if (!element.TryGetTween(out PositionPunchUiAnimationTween tween))
        {
            return;
        }
        PositionPunchUiTweenSettings record = tween.Record;
        // Each axis takes its value from its own range and the vector is not normalised, so the
        // punch's strength varies with the draws too. The values are written into the tween's own
        // record and stay there until the next call.
        record.PunchDirection = new System.Numerics.Vector3(_xDirection.RandomValue, _yDirection.RandomValue, _zDirection.RandomValue);
        record.Vibrato = _vibrato.RandomValue;
        record.Elasticity = _elasticity.RandomValue;
    }
}
