using Halvern.ResourcesFramework;
using Halvern.Save;

/// <summary>Keeps the player's figure in the worn sets skin and the worn hair, also when a shop changes them.</summary>
public class PlayerSkinControllerImplementation : CharacterSkinControllerImplementationBase
{
    private Action<ISkinReward?>? _onChange;
    private SetsSkinResourceHandler? _handler;
    private HairsSkinResourceHandler? _hairs;

    public override void Initialize()
    {
        base.Initialize();
        if (!HalvernSave.HasInstance)
        {
            // No save manager runs (a tool scene, a bench): there is no worn skin to follow, and reaching the skins
            // would start saving into the player's data folder.
            return;
        }
        _onChange ??= UsedSkinChanged;
        _handler = SetsSkinResourceHandler.Instance;
        _handler.OnChangeUsedSkin += _onChange;
        SkinController?.SetSkin(_handler.UsedSkinReward?.SkinInfo, true);
        // Hairs only where the game ships them: without their configuration the handler would take another kind's.
        if (GameManager.HasInstance && GameManager.Instance.HasConfig<SkinsResourcesConfig>(HairsSkinResourceHandler.ConfigPrefix))
        {
            _hairs = HairsSkinResourceHandler.Instance;
            _hairs.OnChangeUsedSkin += _onChange;
            SkinController?.SetSkin(_hairs.UsedSkinReward?.SkinInfo, true);
        }
    }

    public override void Dispose()
    {
        base.Dispose();
        if (_onChange != null)
        {
            if (_handler != null)
            {
                _handler.OnChangeUsedSkin -= _onChange;
            }
            if (_hairs != null)
            {
                _hairs.OnChangeUsedSkin -= _onChange;
            }
        }
        _handler = null;
        _hairs = null;
    }

    private void UsedSkinChanged(ISkinReward? reward) => SkinController?.SetSkin(reward?.SkinInfo, true);
}
