/*
 * Passes the screen's calls and the click on to _impl, which decides how the settings open;
 * without one, only the ButtonBase behaviour remains.
 */
using Engine.Core;

/// <summary>The button that opens the settings, as a drop-down or a popup.</summary>
public class CommonSettingsUiButton : ButtonBase
{
    [Serialized]
    internal CommonSettingsUiButtonImplBase? _impl;

    /// <summary>
    /// Null until the controller's Create calls SetController, so an implementation has to allow
    /// for null.
    /// </summary>
    public CommonSettingsUiController? Controller { get; private set; }

    public CommonSettingsUiButtonImplBase? Impl => _impl;

    public override float Order => 10f;

    public void SetController(CommonSettingsUiController controller) => Controller = controller;

    public override void Create()
    {
        base.Create();
        _impl?.Create(this);
    }

    public override void Show()
    {
        base.Show();
        _impl?.Show();
    }

    public override void Hide()
    {
        base.Hide();
        _impl?.Hide();
    }

    public override void Click()
    {
        base.Click();
        _impl?.Click();
    }
}
