using Halvern.Save;

/// <summary>The once-only analytics events already sent.</summary>
public class AnalyticsSaveData : HalvernSaveData
{
    public static SafeDictionary<string, bool> SentEvents = new();

    /// <summary>True only the first time a key is seen; the key is marked.</summary>
    public static bool TrySend(string key)
    {
        if (SentEvents[key])
        {
            return false;
        }
        SentEvents[key] = true;
        return true;
    }
}
