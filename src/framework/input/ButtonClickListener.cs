using Engine.Core;
using Engine.UI;

/// <summary>Sends its key on the event bus, with no values, on every click of its button while enabled.</summary>
public class ButtonClickListener : Component
{
    private static readonly object[] NoPars = [];

    [Serialized] internal string _key = "";
    [Serialized] internal Button? _button;

    private Action? _onClick;

    protected override void OnEnable()
    {
        _button ??= GetComponent<Button>();
        if (_button == null)
        {
            return;
        }
        _onClick ??= OnClick;
        _button.OnClick.AddListener(_onClick);
    }

    protected override void OnDisable()
    {
        if (_button != null && _onClick != null)
        {
            _button.OnClick.RemoveListener(_onClick);
        }
    }

    private void OnClick() => EventsManager.Instance.Send(_key, NoPars);
}
