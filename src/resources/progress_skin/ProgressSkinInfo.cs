using Engine.Render;

/// <summary>The text, picture and switchable part that the progress views show for one skin type.</summary>
[Serializable]
public struct ProgressSkinInfo
{
    public string Type;
    public string Text;
    public CustomTermsAsset<Sprite> IllustrationSprite;
    public SwitchableUiElementBase? Switchable;

    /// <summary>
    /// For the record's type: the text shows its term and the image its picture; the switchable is on exactly for
    /// the record's type. A record without a type does nothing.
    /// </summary>
    public readonly void ApplyData(string type, TextUniversal? text, ImageUniversal? image)
    {
        if (string.IsNullOrEmpty(Type))
        {
            return;
        }
        bool isType = Type == type;
        if (isType)
        {
            text?.SetText(Text, true);
            if (image != null && IllustrationSprite != null)
            {
                image.SetAsset(IllustrationSprite);
            }
        }
        Switchable?.SwitchActivity(isType);
    }

    public readonly void SwitchActivity(bool isActive) => Switchable?.SwitchActivity(isActive);
}
