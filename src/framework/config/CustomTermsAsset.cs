using Engine.Localization;

/// <summary>
/// An asset that follows the language: with a term in <see cref="Key"/>, the localised asset of that term in the
/// current language; without one, the fixed <see cref="Asset"/>.
/// </summary>
[Serializable]
public class CustomTermsAsset<T> where T : class
{
    public string Key = "";
    public T? Asset;

    /// <summary>
    /// False with the fixed asset when no term is set; otherwise true with the term's asset in the current
    /// language (null when the language has none of that type).
    /// </summary>
    public bool GetAsset(out T? asset)
    {
        if (string.IsNullOrEmpty(Key))
        {
            asset = Asset;
            return false;
        }
        asset = LocalizationManager.GetTranslatedObject<T>(Key);
        return true;
    }
}
