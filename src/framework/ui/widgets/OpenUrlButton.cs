using Engine.Core;

/// <summary>A button that opens its configured link after raising its click event.</summary>
public class OpenUrlButton : ButtonBase
{
    [Serialized]
    internal UrlConfig? _url;

    public override void Click()
    {
        base.Click();
        _url?.OpenLink();
    }
}
