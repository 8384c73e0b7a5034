using System.Numerics;
using Engine.Core;

/// <summary>A pooled floating number: it plays its element once, runs its callback and goes back to its pool.</summary>
public class AnimatedNumberInfoUiElement : Component, IPoolEntity, IUnorderedListElement
{
    [Serialized]
    internal TextUniversal? _text;

    [Serialized]
    internal string _textFormat = "-{0}";

    [Serialized]
    internal DynamicUiElement? _dynamicUiElement;

    [Serialized]
    internal PoolType _poolType;

    private Action? _callback;
    private Action? _onPlayed;

    /// <summary>The element's slot in its pool.</summary>
    public int ListIndex { get; set; }

    protected override void Awake() => _dynamicUiElement?.Setup();

    /// <summary>Unit scale, no rotation, at the root's world position.</summary>
    public void SetupForTransform(Transform root)
    {
        Transform.LocalScale = Vector3.One;
        Transform.LocalRotation = Quaternion.Identity;
        Transform.Position = root.Position;
    }

    public void SetText(string text, Color color)
    {
        if (_text == null)
        {
            return;
        }
        _text.Color = color;
        _text.SetText(_textFormat, text);
    }

    public void SetTextFormat(string format) => _textFormat = format;

    public void Initialize(string text, Color color, Action? callback)
    {
        SetText(text, color);
        Initialize(callback);
    }

    /// <summary>Plays the element from its start values to its target values; at the end: the callback, then back to the pool.</summary>
    public void Initialize(Action? callback)
    {
        _callback = callback;
        if (_dynamicUiElement == null)
        {
            OnPlayed();
            return;
        }
        _dynamicUiElement.StartAnimation(AnimationTargetValueType.Start, AnimationTargetValueType.Target, _onPlayed ??= OnPlayed);
    }

    /// <summary>Stops the animation without completing it, drops the callback and returns to the pool.</summary>
    public void Dispose()
    {
        _dynamicUiElement?.StopAnimating(false);
        _callback = null;
        PoolUtils.ReturnObject(this, _poolType);
    }

    /// <summary>The pools switch only the text component off, whatever state they ask for.</summary>
    public void SwitchPoolObjectActivity(bool isActive)
    {
        if (_text != null)
        {
            _text.Enabled = false;
        }
    }

    private void OnPlayed()
    {
        Action? callback = _callback;
        _callback = null;
        callback?.Invoke();
        Dispose();
    }
}
