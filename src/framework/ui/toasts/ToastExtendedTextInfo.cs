using Engine.Core;

/// <summary>The look of a toast's text.</summary>
[Serializable]
public struct ToastExtendedTextInfo
{
    public Color TextColor;
    public int FontSize;

    public ToastExtendedTextInfo(Color textColor, int fontSize)
    {
        TextColor = textColor;
        FontSize = fontSize;
    }
}
