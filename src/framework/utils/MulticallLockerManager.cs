using Engine.Core;

/// <summary>
/// The keyed debounce: a repeated feedback event plays at most once per lock time. A key is locked from an accepted
/// call until its real-time delay on <see cref="DelayManager"/> has run out (pauses of scaled time do not stretch it).
/// </summary>
public class MulticallLockerManager : Singleton<MulticallLockerManager>
{
    private readonly Dictionary<string, Routine> _currentRunLockers = new(StringComparer.Ordinal);

    // One releaser per key ever locked, so that locking allocates nothing once warm.
    private readonly Dictionary<string, Action> _releasers = new(StringComparer.Ordinal);

    /// <summary>Whether the key is locked now.</summary>
    public bool IsLocked(string key) => !string.IsNullOrEmpty(key) && _currentRunLockers.ContainsKey(key);

    /// <summary>
    /// Whether the event may play now. An empty key: always. A locked key: never. Otherwise yes, and a positive lock
    /// time locks the key for that many real seconds.
    /// </summary>
    public bool TryPlay(MulticallInfo info) => TryPlay(info.Key, info.LockTime);

    public bool TryPlay(string? key, float lockTime)
    {
        if (string.IsNullOrEmpty(key))
        {
            return true;
        }
        if (_currentRunLockers.ContainsKey(key))
        {
            return false;
        }
        if (lockTime < 0f || EngineMath.Approximately(lockTime, 0f))
        {
            return true;
        }
        if (!_releasers.TryGetValue(key, out Action? release))
        {
            release = new KeyRelease(_currentRunLockers, key).Release;
            _releasers.Add(key, release);
        }
        _currentRunLockers[key] = DelayManager.Instance.ExecuteInTimeUnscaled(lockTime, release);
        return true;
    }

    /// <summary>Frees one key when its delay runs out.</summary>
    private sealed class KeyRelease(Dictionary<string, Routine> lockers, string key)
    {
        public void Release() => lockers.Remove(key);
    }
}
