using Engine.Core;

/// <summary>
/// A floating number that goes back to its pool at once when its level is disposed. A number that finishes by
/// itself lets go of its level first, so that a later disposal of that level cannot return it a second time.
/// </summary>
public class OnLevelAnimatedNumberInfoUiElement : AnimatedNumberInfoUiElement
{
    private CommonLevel? _level;
    private Action? _dispose;
    private Action? _finished;
    private Action? _callback;

    public new void Initialize(string text, Color color, Action? callback)
    {
        Release();
        _level = CommonLevelsManager.Instance.CurrentLevel;
        if (_level != null)
        {
            _level.OnLevelDisposed += _dispose ??= Dispose;
        }
        _callback = callback;
        SetText(text, color);
        Initialize(_finished ??= Finished);
    }

    public new void Dispose()
    {
        Release();
        _callback = null;
        base.Dispose();
    }

    private void Finished()
    {
        Release();
        Action? callback = _callback;
        _callback = null;
        callback?.Invoke();
    }

    private void Release()
    {
        if (_level != null && _dispose != null)
        {
            _level.OnLevelDisposed -= _dispose;
        }
        _level = null;
    }
}
