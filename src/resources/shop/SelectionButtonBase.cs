/*
 * Handles a tab's click and its two looks. Setup prepares the show and hide sequence, Init starts
 * listening to the button and Dispose stops it, so they are called in that order. SwitchActivity
 * may also move the tab in front of its siblings, which it leaves to the end of the frame.
 */
using Engine.Core;
using Engine.UI;

/// <summary>The tab that selects a shop section, with its selected look and an attention marker.</summary>
public class SelectionButtonBase : Component
{
    [Serialized]
    internal Button? _selectSectionButton;

    [Serialized]
    internal SwitchableUiElementBase? _switchable;

    [Serialized]
    internal SwitchableUiElementBase? _switchableAttentionMarker;

    [Serialized]
    internal DynamicShowHideUiElementsSequence _dynamic = new();

    private Action? _click;
    private Action? _toLast;

    public event Action? OnSectionButtonClicked;

    public virtual void Setup() => _dynamic.Create();

    /// <summary>
    /// The delegate is kept in a field so that Dispose removes the very instance that was added.
    /// </summary>
    public virtual void Init() => _selectSectionButton?.OnClick.AddListener(_click ??= Clicked);

    public virtual void Dispose()
    {
        _dynamic.Hide(null, false);
        if (_click != null)
        {
            _selectSectionButton?.OnClick.RemoveListener(_click);
        }
    }

    public void SwitchActivity(bool isActive, bool isForce)
    {
        if (isActive)
        {
            _dynamic.Show(null, isForce);
            DelayManager.Instance.ExecuteInEndOnFrame(_toLast ??= MoveToLast);
        }
        else
        {
            _dynamic.Hide(null, isForce);
        }
        _switchable?.SwitchActivity(isActive);
    }

    public void SwitchAttentionMarkerActivity(bool isActive) => _switchableAttentionMarker?.SwitchActivity(isActive);

    private void Clicked() => OnSectionButtonClicked?.Invoke();

    private void MoveToLast()
    {
        // The call was queued earlier in the frame, so the tab may have been destroyed since.
        if (IsAlive)
        {
            Transform.SetAsLastSibling();
        }
    }
}
