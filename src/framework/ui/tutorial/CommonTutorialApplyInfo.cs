/// <summary>Which fields of a tutorial UI record are applied instead of the popup's defaults.</summary>
[Flags]
public enum CommonTutorialApplyInfo
{
    None = 0,
    Position = 1,
    SortingOrder = 2,
    AnchorMin = 4,
    AnchorMax = 8,
    MaskSize = 16,
    MaskSprite = 32,
    HasMask = 64,
    PositionOffset = 128,
    SiblingIndex = 256,
    UiElementRotation = 512,
}
