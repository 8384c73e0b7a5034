using Halvern.ResourcesFramework;

/// <summary>A button whose owned skin is worn by selecting it; a locked skin cannot be selected.</summary>
public class HorizontalShopButton : ShopButtonBase
{
    public override bool CanSelect => Skin != null && Skin.CurrentSkinState != SkinState.Locked;

    public override void SelectButton(bool isManualSelect)
    {
        if (CanSelect)
        {
            Skin!.Use();
        }
        base.SelectButton(isManualSelect);
    }
}
