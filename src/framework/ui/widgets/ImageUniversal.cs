using Engine.Core;
using Engine.Localization;
using Engine.Render;
using Engine.UI;

/// <summary>An image whose sprite is the localised sprite of a term, following the language; an empty term leaves the sprite.</summary>
public class ImageUniversal : Component
{
    [Serialized]
    internal Image? _image;

    [Serialized]
    internal string _defaultKey = "";

    private bool _isInitialized;
    private string _currentKey = "";
    private Action? _refresh;

    public string CurrentKey => _currentKey;

    protected override void Awake() => TryInitialize();

    protected override void OnDestroy()
    {
        if (_isInitialized)
        {
            LocalizationManager.OnLocalizeEvent -= _refresh;
            _isInitialized = false;
        }
    }

    public void SetKey(string key)
    {
        TryInitialize();
        _currentKey = key;
        Refresh();
    }

    /// <summary>A fixed asset is shown at once (the term stays); an asset with a term follows that term.</summary>
    public void SetAsset(CustomTermsAsset<Sprite> asset)
    {
        TryInitialize();
        if (string.IsNullOrEmpty(asset.Key))
        {
            if (_image != null)
            {
                _image.Sprite = asset.Asset;
            }
            return;
        }
        SetKey(asset.Key);
    }

    private void TryInitialize()
    {
        if (_isInitialized)
        {
            return;
        }
        LocalizationManager.OnLocalizeEvent += _refresh ??= Refresh;
        _isInitialized = true;
        _currentKey = _defaultKey;
        Refresh();
    }

    private void Refresh()
    {
        if (_image != null && !string.IsNullOrEmpty(_currentKey))
        {
            _image.Sprite = LocalizationManager.GetTranslatedObject<Sprite>(_currentKey);
        }
    }
}
