/// <summary>Gives the element's first anchored punch a random direction, vibrato and elasticity before each run.</summary>
[Serializable]
public class AnchoredPunchDynamicUiElementExt : DynamicUiElementExt
{
    internal MinMaxFloat _xDirection;
    internal MinMaxFloat _yDirection;
    internal MinMaxInt _vibrato;
    internal MinMaxFloat _elasticity;

    public override void Apply(DynamicUiElement element)
    {
        if (!element.TryGetTween(out AnchoredPunchUiAnimationTween tween))
        {
            return;
        }
        AnchoredPunchUiTweenSettings record = tween.Record;
        record.PunchDirection = new System.Numerics.Vector2(_xDirection.RandomValue, _yDirection.RandomValue);
        record.Vibrato = _vibrato.RandomValue;
        record.Elasticity = _elasticity.RandomValue;
    }
}
