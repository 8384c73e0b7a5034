using Engine.Core;
using Engine.UI;

/// <summary>Sets a canvas group's alpha for the state; interactivity and pointer hits are left alone.</summary>
public class SwitchableUiCanvasGroupElement : SwitchableUiElementBase
{
    [Serialized]
    internal CanvasGroup? _canvasGroup;

    [Serialized]
    internal float _enabledAlpha = 1f;

    [Serialized]
    internal float _disabledAlpha = 0.5f;

    protected override void SetActivity(bool isActive)
    {
        if (_canvasGroup != null)
        {
            _canvasGroup.Alpha = isActive ? _enabledAlpha : _disabledAlpha;
        }
    }

    public override void OnValidate() => _canvasGroup ??= GetComponent<CanvasGroup>();
}
