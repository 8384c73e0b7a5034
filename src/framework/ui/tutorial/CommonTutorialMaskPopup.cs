using Engine.Core;
using Engine.UI;

/// <summary>
/// The tutorial overlay: a full-screen popup that dims the screen except for a mask hole and places the
/// tutorial's pointer element, created from its template under the root for each tutorial shown.
/// </summary>
public class CommonTutorialMaskPopup : PopupBase
{
    [Serialized] internal Canvas? _canvas;
    [Serialized] internal RectTransform? _root;
    [Serialized] internal Image? _maskImage;
    [Serialized] internal AttachedSceneObject? _backgroundAttacher;
    [Serialized] internal SwitchableUiElementBase? _maskSwitcher;
    [Serialized] internal bool _hasMaskDefaultUiInfo = true;
    [Serialized] internal CommonTutorialSiblingType _siblingTypeDefaultUiInfo = CommonTutorialSiblingType.Last;

    private CommonTutorialUiInfo _defaultUiInfo = new();
    private CommonTutorialUiElement? _tutorialUiElement;
    private CommonTutorialUiElement? _template;

    public Canvas? Canvas => _canvas;

    public Image? MaskImage => _maskImage;

    /// <summary>The record of the overlay's own look, taken at creation; fields a tutorial record does not apply come from it.</summary>
    public CommonTutorialUiInfo DefaultUiInfo => _defaultUiInfo;

    /// <summary>The pointer element of the tutorial shown, or none.</summary>
    public CommonTutorialUiElement? TutorialUiElement => _tutorialUiElement;

    public override void Create()
    {
        base.Create();
        _defaultUiInfo = new CommonTutorialUiInfo
        {
            HasMask = _hasMaskDefaultUiInfo,
            MaskSize = _maskImage != null ? _maskImage.RectTransform.SizeDelta : default,
            MaskSprite = _maskImage?.Sprite,
            SortingOrder = _canvas?.SortingOrder ?? 0,
            SiblingType = _siblingTypeDefaultUiInfo,
        };
    }

    public override void Initialize(ScreenBaseShowInfo? data)
    {
        base.Initialize(data);
        if (data is not ICommonTutorialShowInfo { TutorialConfig: { } config })
        {
            return;
        }
        DestroyElement();
        _template = config.Template;
        if (_template == null)
        {
            Log.Error($"Tutorial {config.Key} has no pointer element template.");
            return;
        }
        _tutorialUiElement = SceneObject.Instantiate(_template, (Transform?)_root ?? Transform);
        if (config.UiInfos.Count > 0)
        {
            ApplyInfo(config.UiInfos[0]);
        }
        else
        {
            Log.Error($"Tutorial {config.Key} has no UI record.");
        }
    }

    /// <summary>Applies a record to the current element.</summary>
    public void ApplyInfo(CommonTutorialUiInfo uiInfo)
    {
        if (_tutorialUiElement != null)
        {
            uiInfo.Apply(_tutorialUiElement, _template, this);
        }
    }

    /// <summary>Turns the mask hole on or off; the dimmed background snaps to the mask at once.</summary>
    public void SwitchMask(bool hasMask)
    {
        _maskSwitcher?.SwitchActivity(hasMask);
        _backgroundAttacher?.Refresh();
    }

    /// <summary>Puts the mask hole on the pointer element.</summary>
    public void RefreshMaskPosition()
    {
        if (_maskImage != null && _tutorialUiElement != null)
        {
            _maskImage.Transform.Position = _tutorialUiElement.Transform.Position;
        }
    }

    public void SetSibling(CommonTutorialSiblingType siblingType, int siblingIndex)
    {
        switch (siblingType)
        {
            case CommonTutorialSiblingType.Number:
                Transform.SiblingIndex = siblingIndex;
                break;
            case CommonTutorialSiblingType.Last:
                Transform.SetAsLastSibling();
                break;
            case CommonTutorialSiblingType.First:
                Transform.SetAsFirstSibling();
                break;
        }
    }

    internal void SetSortingOrder(int sortingOrder)
    {
        if (_canvas != null)
        {
            _canvas.SortingOrder = sortingOrder;
        }
    }

    internal void SetMaskLook(System.Numerics.Vector2 size, Engine.Render.Sprite? sprite)
    {
        if (_maskImage == null)
        {
            return;
        }
        _maskImage.RectTransform.SizeDelta = size;
        _maskImage.Sprite = sprite;
    }

    protected override void InvokeHideCallback()
    {
        base.InvokeHideCallback();
        DestroyElement();
    }

    private void DestroyElement()
    {
        if (_tutorialUiElement != null)
        {
            SceneObject.Destroy(_tutorialUiElement.SceneObject);
            _tutorialUiElement = null;
        }
    }
}
