using Engine.Core;
using Engine.UI;

/// <summary>
/// An element of a screen that reveals itself in a chain after the screen shows: it waits for the elements of
/// <see cref="_waitElements"/> that have not shown yet and can show, becomes visible and interactive once each of
/// them has reported, and then reports itself through the one-shot <see cref="OnShown"/>.
/// </summary>
public class ScreenControlElementBase : Component
{
    [Serialized]
    internal CanvasGroup? _canvasGroup;

    [Serialized]
    internal ScreenControlElementBase[] _waitElements = Array.Empty<ScreenControlElementBase>();

    protected int _waitTargetCount;
    private Action<ScreenControlElementBase>? _onWaitedShown;

    /// <summary>Raised with the element when it has shown, then cleared.</summary>
    public event Action<ScreenControlElementBase>? OnShown;

    /// <summary>Whether the element may show at all. Default true.</summary>
    public bool IsActive { get; set; } = true;

    /// <summary>Whether it has shown and reported.</summary>
    public bool IsShowed { get; protected set; }

    /// <summary>Its own object is active and <see cref="IsActive"/>.</summary>
    public bool CanShow => SceneObject.ActiveInHierarchy && IsActive;

    /// <summary>Whether it may report now. True here.</summary>
    public virtual bool CanShown => true;

    public int WaitTargetCount => _waitTargetCount;

    /// <summary>Hides the element, then waits for the elements it depends on (or shows at once when none is awaited).</summary>
    public virtual void TryShow()
    {
        ForceSwitchAvailability(false);
        _waitTargetCount = 0;
        _onWaitedShown ??= OnWaitedElementShown;
        for (int i = 0; i < _waitElements.Length; i++)
        {
            ScreenControlElementBase? element = _waitElements[i];
            if (element != null && !element.IsShowed && element.CanShow)
            {
                _waitTargetCount++;
                element.OnShown += _onWaitedShown;
            }
        }
        TryFinishStartShow();
    }

    /// <summary>Visible and interactive, then reported (when it can show).</summary>
    public virtual void Show()
    {
        if (!CanShow)
        {
            return;
        }
        ForceSwitchAvailability(true);
        TryInvokeShowEvent();
    }

    /// <summary>Hidden, not reported, and no longer waiting.</summary>
    public virtual void Hide()
    {
        IsShowed = false;
        ForceSwitchAvailability(false);
        if (_onWaitedShown == null)
        {
            return;
        }
        for (int i = 0; i < _waitElements.Length; i++)
        {
            if (_waitElements[i] != null)
            {
                _waitElements[i].OnShown -= _onWaitedShown;
            }
        }
    }

    /// <summary>When it may report: marked shown, <see cref="OnShown"/> raised and cleared.</summary>
    public virtual void TryInvokeShowEvent()
    {
        if (!CanShown)
        {
            return;
        }
        IsShowed = true;
        Action<ScreenControlElementBase>? handlers = OnShown;
        OnShown = null;
        handlers?.Invoke(this);
    }

    /// <summary>Shows when nothing is awaited.</summary>
    public virtual void TryFinishStartShow()
    {
        if (_waitTargetCount <= 0)
        {
            Show();
        }
    }

    /// <summary><see cref="Show"/> when nothing is awaited.</summary>
    public void TryFinishShow()
    {
        if (_waitTargetCount <= 0)
        {
            Show();
        }
    }

    /// <summary>Interactable and opaque when a, else not interactable and transparent.</summary>
    public void ForceSwitchAvailability(bool isActive)
    {
        // The group of the element's own object stands in for an unset one, as the editor would wire it.
        _canvasGroup ??= GetComponent<CanvasGroup>();
        if (_canvasGroup == null)
        {
            return;
        }
        _canvasGroup.Interactable = isActive;
        _canvasGroup.Alpha = isActive ? 1f : 0f;
    }

    /// <summary>Takes the canvas group of its own object when none is set (editing time).</summary>
    public virtual void OnValidate() => _canvasGroup ??= GetComponent<CanvasGroup>();

    private void OnWaitedElementShown(ScreenControlElementBase element)
    {
        element.OnShown -= _onWaitedShown;
        _waitTargetCount--;
        if (_waitTargetCount == 0)
        {
            Show();
        }
    }
}
