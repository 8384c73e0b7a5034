using Engine.Core;

/// <summary>Hands the privacy-options result to its callback in a late update on the main thread, then goes away.</summary>
public class SettingsCMPMainThreadCallbackDispatcher : Component
{
    public const string ObjectName = "CmpSettingsMainThreadDispatcher";

    private bool _readyToCallback;
    private bool _callbackResult;
    private Action<bool>? _wasShownSuccessfullyCallback;

    public void SetCallback(Action<bool>? callback) => _wasShownSuccessfullyCallback = callback;

    public void SetReady(bool result)
    {
        _callbackResult = result;
        _readyToCallback = true;
    }

    protected override void LateUpdate()
    {
        if (!_readyToCallback)
        {
            return;
        }
        _readyToCallback = false;
        Action<bool>? callback = _wasShownSuccessfullyCallback;
        _wasShownSuccessfullyCallback = null;
        callback?.Invoke(_callbackResult);
        SceneObject.Destroy(SceneObject);
    }
}
