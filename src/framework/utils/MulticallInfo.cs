/// <summary>A debounce key and how long, in real seconds, an accepted call locks it. An empty key never locks.</summary>
[Serializable]
public struct MulticallInfo
{
    /// <summary>The empty key with 0.05 s: never held back.</summary>
    public static readonly MulticallInfo Default = new("", 0.05f);

    public static readonly MulticallInfo CoinsFinishFlyIteraction = new("coins_finish_fly_iteraction", 0.05f);

    public string Key;
    public float LockTime;

    public MulticallInfo(string key, float lockTime)
    {
        Key = key;
        LockTime = lockTime;
    }
}
