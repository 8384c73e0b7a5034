using Engine.Core;

/// <summary>Turns remote documents into settings records.</summary>
public static class RemoteUtils
{
    /// <summary>
    /// Fetches settings.Uri and delivers a T: the document read by T's serialised fields, or settings.DefaultValue
    /// when there is no document or it is not a JSON object that fits T.
    /// </summary>
    public static void GetRemoteInfo<T>(RemoteSettingsBase<T> settings, Action<T>? callback) where T : new()
    {
        RemoteManager.Instance.GetRemoteInfo(settings.Uri, text =>
        {
            T value = settings.DefaultValue;
            if (!string.IsNullOrEmpty(text))
            {
                if (RemoteJson.TryRead(text, out T? read))
                {
                    value = read!;
                }
                else
                {
                    Log.Warning("Remote settings of " + settings.Name + " do not fit " + typeof(T).Name + "; the default is used.");
                }
            }
            callback?.Invoke(value);
        });
    }
}
