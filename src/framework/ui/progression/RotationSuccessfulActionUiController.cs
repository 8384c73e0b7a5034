using Engine.Core;

/// <summary>
/// A timing meter whose needle turns between two angles about its local z axis. The angle is read back in the
/// range's own interval (a needle from -45 to 45 degrees reads -45, not the engine's 315).
/// </summary>
public class RotationSuccessfulActionUiController : SuccessfulActionUiController
{
    [Serialized] internal MinMaxFloat _angles = new(-45f, 45f);

    public override float CurrentValue
    {
        get
        {
            if (_movingTransform == null)
            {
                return _angles.Min;
            }
            // The engine gives 0..360; move the angle by whole turns to the one nearest the range's middle.
            float angle = _movingTransform.LocalEulerAngles.Z;
            float middle = (_angles.Min + _angles.Max) * 0.5f;
            return angle - 360f * MathF.Round((angle - middle) / 360f);
        }
        set
        {
            if (_movingTransform != null)
            {
                _movingTransform.LocalEulerAngles = _movingTransform.LocalEulerAngles with { Z = value };
            }
        }
    }

    public override float CurrentRatio => _angles.RatioByValue(CurrentValue, 1f);

    public override void ApplyRatio(float ratio) => CurrentValue = _angles.ValueByRatio(ratio);
}
