/*
 * Show subscribes to the mannequin's skin controller and to the building controller, and Hide
 * undoes both. A building start stores the animator's speed and sets it to zero; a building finish
 * puts the stored speed back. A coming set change, or leaving the state, stops the building by
 * setting the building controller's state to None.
 */
using Engine.Core;

/// <summary>
/// The outfit shop's scene: opens the outfit shop screen, and freezes the mannequin's pose while a newly chosen
/// set builds itself block by block. It keeps the camera of its own state info for every section.
/// </summary>
public class SkinsShopGameStateEntity : ShopGameStateEntity<SkinsShopGameStateEntity>
{
    [Serialized] internal CharacterPartBuildingController? _partBuildingController;

    /// <summary>
    /// Speed read at the last freeze: an animator at 1.5 is stored as 1.5, held at 0, then set back
    /// to 1.5.
    /// </summary>
    internal float _animatorSpeedBefore = 1f;

    private Action? _onBeforeSetChanged;
    private Action? _onStartBuilding;
    private Action? _onFinishBuilding;
    private CharacterComboSkinController? _subscribedSkins;

    public CharacterPartBuildingController? PartBuildingController => _partBuildingController;

    public override void Show()
    {
        base.Show();
        ScreensManager.Instance.ShowScreen<SkinsShopScreen>();
        // Held in a field so that Hide unsubscribes from this same controller, since base.Hide
        // disposes the character before the handlers are removed.
        _subscribedSkins = _character?.ComboSkinController;
        if (_subscribedSkins != null)
        {
            _subscribedSkins.OnBeforeSetChangedEvent += _onBeforeSetChanged ??= StopBuilding;
        }
        if (_partBuildingController != null)
        {
            _partBuildingController.OnStartBuildingEvent += _onStartBuilding ??= FreezePose;
            _partBuildingController.OnFinishBuildingEvent += _onFinishBuilding ??= ReleasePose;
        }
    }

    public override void Hide()
    {
        base.Hide();
        // Comes before the handlers are removed, so a finish event raised by the stop still
        // reaches ReleasePose.
        StopBuilding();
        if (_subscribedSkins != null)
        {
            _subscribedSkins.OnBeforeSetChangedEvent -= _onBeforeSetChanged;
            _subscribedSkins = null;
        }
        if (_partBuildingController != null)
        {
            _partBuildingController.OnStartBuildingEvent -= _onStartBuilding;
            _partBuildingController.OnFinishBuildingEvent -= _onFinishBuilding;
        }
    }

    private void StopBuilding()
    {
        if (_partBuildingController != null)
        {
            _partBuildingController.CurrentState = MovingSateType.None;
        }
    }

    private void FreezePose()
    {
        Engine.Animation.Animator? animator = _character?._animatorController?.Animator;
        if (animator != null)
        {
            _animatorSpeedBefore = animator.Speed;
            animator.Speed = 0f;
        }
    }

    private void ReleasePose()
    {
        Engine.Animation.Animator? animator = _character?._animatorController?.Animator;
        if (animator != null)
        {
            animator.Speed = _animatorSpeedBefore;
        }
    }
}
