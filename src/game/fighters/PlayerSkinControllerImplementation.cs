using Halvern.ResourcesFramework;
using Halvern.Save;

/// <summary>Keeps the player's fighter in the worn sets skin, also when the shop changes it.</summary>
public class PlayerSkinControllerImplementation : CharacterSkinControllerImplementationBase
{
    private Action<ISkinReward?>? _onChange;
    private SetsSkinResourceHandler? _handler;

    public override void Initialize()
    {
        base.Initialize();
        if (!HalvernSave.HasInstance)
        {
            // No save manager runs (a tool scene, a bench): there is no worn skin to follow, and reaching the skins
            // would start saving into the player's data folder.
            return;
        }
        _handler = SetsSkinResourceHandler.Instance;
        _handler.OnChangeUsedSkin += _onChange ??= UsedSkinChanged;
        SkinController?.SetSkin(_handler.UsedSkinReward?.SkinInfo, true);
    }

    public override void Dispose()
    {
        base.Dispose();
        if (_handler != null && _onChange != null)
        {
            _handler.OnChangeUsedSkin -= _onChange;
        }
        _handler = null;
    }

    private void UsedSkinChanged(ISkinReward? reward) => SkinController?.SetSkin(reward?.SkinInfo, true);
}
