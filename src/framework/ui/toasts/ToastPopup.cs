/*
 * Plays text toasts one after another on pooled elements. ShowToast either starts a toast at once
 * or queues it behind the current one. When the element reports that its toast has hidden,
 * ElementOnShowed returns it to the pool and then starts the next queued toast or closes the
 * popup. The current toast field is what marks the popup as busy.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;

/// <summary>
/// The shared popup of text toasts: one toast at a time, the others waiting in order; a description already
/// showing or waiting is not added again. The popup closes when the queue has drained.
/// </summary>
public class ToastPopup : ToastPopupBase
{
    [Serialized]
    internal Transform? _elementsRoot;

    [Serialized]
    internal ToastUiElement? uiElementTemplate;

    private TextualToastInfo? _currentToast;
    private readonly Queue<TextualToastInfo> _toastQueue = new();
    private readonly List<ToastUiElement> _createdElements = new();
    private ToastExtendedTextInfo _defaultTextInfo;
    private Action<ToastUiElement>? _elementOnShowed;

    /// <summary>The toast on screen, or null.</summary>
    public TextualToastInfo? CurrentToast => _currentToast;

    public IReadOnlyCollection<TextualToastInfo> Queue => _toastQueue;

    public IReadOnlyList<ToastUiElement> CreatedElements => _createdElements;

    public override void Create()
    {
        base.Create();
        if (uiElementTemplate != null)
        {
            // Read from the template, so a pooled element last used with an extended look gets the
            // plain one back.
            _defaultTextInfo = uiElementTemplate.Current;
        }
    }

    public override void ShowToast(TextualToastInfo info)
    {
        if (info == null || ReferenceEquals(info, _currentToast))
        {
            return;
        }
        if (_currentToast != null)
        {
            // With A on screen, requests for B, B and A leave only B waiting.
            if (!_toastQueue.Contains(info))
            {
                _toastQueue.Enqueue(info);
            }
            return;
        }
        if (uiElementTemplate == null)
        {
            Log.Warning("ToastPopup: no toast element template; \"" + info.Text + "\" is not shown.");
            return;
        }
        ToastUiElement? element = _elementsRoot != null
            ? PoolUtils.GetFromPool(uiElementTemplate, _elementsRoot)
            : PoolUtils.GetFromPool(uiElementTemplate);
        if (element == null)
        {
            return;
        }
        // Set only once an element is in hand, so a failed start does not leave the popup busy.
        _currentToast = info;
        element.Transform.LocalPosition = Vector3.Zero;
        // A pooled element may carry another layout, so the template's scale, anchors and size are
        // copied again.
        element.ApplyRect(uiElementTemplate.RectTransform);
        element.OnShowed += _elementOnShowed ??= ElementOnShowed;
        _createdElements.Add(element);
        element.Show(info, info.UseExtendedTextInfo ? info.ExtendedTextInfo : _defaultTextInfo);
    }

    private void ElementOnShowed(ToastUiElement element)
    {
        // Cleared before the next ShowToast call, which would otherwise put the dequeued toast
        // back in the queue.
        _currentToast = null;
        // Unsubscribed before pooling; a reused element would otherwise call this handler twice
        // for one toast.
        element.OnShowed -= _elementOnShowed;
        _createdElements.Remove(element);
        PoolUtils.ReturnObject(element);
        if (_toastQueue.Count == 0)
        {
            ClosePopup();
            return;
        }
        ShowToast(_toastQueue.Dequeue());
    }
}
