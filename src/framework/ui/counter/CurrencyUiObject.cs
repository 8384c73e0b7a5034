using Engine.Core;
using Engine.Tween;

/// <summary>One pooled fly coin and the tweens it runs.</summary>
public class CurrencyUiObject : Component
{
    private readonly List<Tween> _currentTweeners = new();

    /// <summary>Raised once when the coin is put away (its arrival), then cleared.</summary>
    public event Action? OnCurrencyObjectDestroyed;

    public List<Tween> CurrentTweeners => _currentTweeners;

    /// <summary>Kills, without completing, every tween of the list that is still alive.</summary>
    public void StopTweener()
    {
        for (int i = 0; i < _currentTweeners.Count; i++)
        {
            Tween tween = _currentTweeners[i];
            if (tween.IsAlive)
            {
                tween.Kill();
            }
        }
        _currentTweeners.Clear();
    }

    /// <summary>Stops its tweens, raises <see cref="OnCurrencyObjectDestroyed"/> (then clears it) and goes back to its pool.</summary>
    public void DestroyObject()
    {
        StopTweener();
        Action? handlers = OnCurrencyObjectDestroyed;
        OnCurrencyObjectDestroyed = null;
        handlers?.Invoke();
        PoolUtils.ReturnObject(this);
    }
}
