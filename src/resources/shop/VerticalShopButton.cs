/// <summary>A button whose action shows only while selected: "Use" for an owned skin, "Play" for the worn one.</summary>
public class VerticalShopButton : ShopButtonBase
{
    public override void SwitchSelectionState(bool isSelected)
    {
        base.SwitchSelectionState(isSelected);
        // Toggles only the button object; the panel's text is chosen in the update methods below.
        ActionButton?.SceneObject.SetActive(isSelected);
    }

    /// <summary>
    /// Depends on IsActive at the time of the call, so a selection change alters the text only when
    /// this runs again.
    /// </summary>
    public override void UpdateButtonUnlocked(bool isOverride)
    {
        TextsSettings? texts = Texts;
        if (IsActive)
        {
            // The English word is used when there are no text settings or the phrase is null.
            SetPanel(TextPanelTypes.Action, texts?.Use ?? "Use", null);
        }
        else
        {
            SetPanel(TextPanelTypes.Info, texts?.Unlocked ?? "Unlocked", null);
        }
    }

    public override void UpdateButtonUsed(bool isOverride)
    {
        TextsSettings? texts = Texts;
        if (IsActive)
        {
            SetPanel(TextPanelTypes.Action, texts?.Play ?? "Play", null);
        }
        else
        {
            SetPanel(TextPanelTypes.Info, texts?.Used ?? "Used", null);
        }
    }
}
