/// <summary>A positional camera shake: how long, how far, how much of the distance is lost per second, and on which clock.</summary>
[Serializable]
public struct CameraShakeInfo
{
    /// <summary>Seconds.</summary>
    public float Duration;
    public float Amount;

    /// <summary>Distance lost per second.</summary>
    public float DecreaseFactor;

    /// <summary>Counts down on real time.</summary>
    public bool IsUnscale;

    public CameraShakeInfo(float duration, float amount, float decreaseFactor, bool isUnscale)
    {
        Duration = duration;
        Amount = amount;
        DecreaseFactor = decreaseFactor;
        IsUnscale = isUnscale;
    }

    public static CameraShakeInfo Default => new(0.2f, 0.1f, 0f, false);
}
