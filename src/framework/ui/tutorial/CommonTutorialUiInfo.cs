/*
 * Pairs placement and look values with a flag mask that says which of them count. The popup passes
 * Apply a pointer element, the template it was made from and itself. Apply writes anchors,
 * position and rotation straight to the element, then drives sorting order, sibling place and mask
 * through the popup's own methods. The popup's Create must have run first, because the fallback
 * values are read from its DefaultUiInfo.
 */
using System.Numerics;
using Engine.Render;

/// <summary>
/// Where a tutorial's pointer element goes and how the overlay looks around it. Only the fields whose flags are
/// set in <see cref="ApplyInfo"/> are applied; the others come from the popup's default record or the template.
/// </summary>
[Serializable]
public class CommonTutorialUiInfo
{
    /// <summary>
    /// Assigning a field is not enough: its flag must be added too. A new record applies only
    /// Position, so a PositionOffset set on it is ignored until flagged.
    /// </summary>
    public CommonTutorialApplyInfo ApplyInfo = CommonTutorialApplyInfo.Position;
    public CommonTutorialPositionType PositionType = CommonTutorialPositionType.Global;
    public Vector3 Position;
    public Vector3 PositionOffset;
    public Vector3 UiElementRotation;
    public Vector2 AnchorMin = new(0.5f, 0.5f);
    public Vector2 AnchorMax = new(0.5f, 0.5f);
    public int SortingOrder;
    public bool HasMask;
    public Vector2 MaskSize;
    public Sprite? MaskSprite;
    public CommonTutorialSiblingType SiblingType = CommonTutorialSiblingType.Number;
    public int SiblingIndex;

    /// <summary>
    /// For a combined value, true only when all its bits are set.
    /// </summary>
    public bool Has(CommonTutorialApplyInfo flag) => (ApplyInfo & flag) == flag;

    public void AddApply(CommonTutorialApplyInfo flags) => ApplyInfo |= flags;

    public void RemoveApply(CommonTutorialApplyInfo flags) => ApplyInfo &= ~flags;

    /// <summary>Copies every field of another record.</summary>
    public void ApplyData(CommonTutorialUiInfo other)
    {
        // The flags are replaced, not merged, so flags set here earlier are lost.
        ApplyInfo = other.ApplyInfo;
        PositionType = other.PositionType;
        Position = other.Position;
        PositionOffset = other.PositionOffset;
        UiElementRotation = other.UiElementRotation;
        AnchorMin = other.AnchorMin;
        AnchorMax = other.AnchorMax;
        SortingOrder = other.SortingOrder;
        HasMask = other.HasMask;
        MaskSize = other.MaskSize;
        MaskSprite = other.MaskSprite;
        SiblingType = other.SiblingType;
        SiblingIndex = other.SiblingIndex;
    }

    /// <summary>Places the element (from its template's pose where a field is not applied) and sets up the overlay.</summary>
    public void Apply(CommonTutorialUiElement element, CommonTutorialUiElement? source, CommonTutorialMaskPopup maskPopup)
    {
        CommonTutorialUiInfo defaults = maskPopup.DefaultUiInfo;
        Engine.UI.RectTransform rect = element.Rect;
        // With no template, unflagged anchors and rotation stay as the element has them.
        Engine.UI.RectTransform? template = source?.Rect;

        if (Has(CommonTutorialApplyInfo.AnchorMin))
        {
            rect.AnchorMin = AnchorMin;
        }
        else if (template != null)
        {
            rect.AnchorMin = template.AnchorMin;
        }
        if (Has(CommonTutorialApplyInfo.AnchorMax))
        {
            rect.AnchorMax = AnchorMax;
        }
        else if (template != null)
        {
            rect.AnchorMax = template.AnchorMax;
        }

        if (Has(CommonTutorialApplyInfo.Position))
        {
            // Position (10, 20, 0) with a flagged offset (0, 5, 0) gives (10, 25, 0); Anchored
            // then drops Z. PositionType None moves nothing.
            Vector3 p = Has(CommonTutorialApplyInfo.PositionOffset) ? Position + PositionOffset : Position;
            switch (PositionType)
            {
                case CommonTutorialPositionType.Global:
                    rect.Position = p;
                    break;
                case CommonTutorialPositionType.Local:
                    rect.LocalPosition = p;
                    break;
                case CommonTutorialPositionType.Anchored:
                    rect.AnchoredPosition = new Vector2(p.X, p.Y);
                    break;
            }
        }
        // Copies the element's current position to the mask, so it must follow the placement
        // above. It also runs when no position was applied.
        maskPopup.RefreshMaskPosition();

        if (Has(CommonTutorialApplyInfo.UiElementRotation))
        {
            rect.LocalEulerAngles = UiElementRotation;
        }
        else if (template != null)
        {
            rect.LocalRotation = template.LocalRotation;
        }

        maskPopup.SetSortingOrder(Has(CommonTutorialApplyInfo.SortingOrder) ? SortingOrder : defaults.SortingOrder);
        // This one flag governs both SiblingType and SiblingIndex; the index matters only for type
        // Number.
        if (Has(CommonTutorialApplyInfo.SiblingIndex))
        {
            maskPopup.SetSibling(SiblingType, SiblingIndex);
        }
        else
        {
            maskPopup.SetSibling(defaults.SiblingType, defaults.SiblingIndex);
        }

        bool hasMask = Has(CommonTutorialApplyInfo.HasMask) ? HasMask : defaults.HasMask;
        maskPopup.SwitchMask(hasMask);
        // With the mask off, the default size and sprite are restored even if this record flags
        // its own.
        maskPopup.SetMaskLook(
            hasMask && Has(CommonTutorialApplyInfo.MaskSize) ? MaskSize : defaults.MaskSize,
            hasMask && Has(CommonTutorialApplyInfo.MaskSprite) ? MaskSprite : defaults.MaskSprite);
    }
}
