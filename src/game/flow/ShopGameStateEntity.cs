using Engine.Core;
using Engine.Render;

/// <summary>
/// A shop's scene while its state is on: the mannequin wearing the selection, the shop's camera framing each
/// section with its own preset, and the gameplay camera switched off.
/// </summary>
public abstract class ShopGameStateEntity<T> : GameStateEntity<T> where T : ShopGameStateEntity<T>, new()
{
    [Serialized] internal CameraController? _shopCameraController;
    [Serialized] internal PlayerCharacterVisual? _character;
    [Serialized] internal List<ShopEntitySectionInfo> _infos = new();

    internal ShopEntitySectionInfo _currentInfo = new();
    private Camera? _disabledGameplayCamera;
    private Action<ShopButtonBase>? _onButtonSelected;

    /// <summary>Entered from the menu and no section framed yet: the first framing jumps instead of moving.</summary>
    protected bool IsActiveFromMenu { get; set; }

    public PlayerCharacterVisual? Character => _character;

    public ShopEntitySectionInfo CurrentInfo => _currentInfo;

    public override void Show()
    {
        base.Show();
        _character?.Initialize();
        IsActiveFromMenu = GameStateManager.Instance?.PrevState == GameState.Menu;
    }

    public override void Hide()
    {
        base.Hide();
        _character?.Dispose();
    }

    public override void SwitchActivity(bool isActive, bool isInitialize)
    {
        base.SwitchActivity(isActive, isInitialize);
        if (isInitialize)
        {
            return;
        }
        if (isActive)
        {
            Camera? gameplay = GameContainer.Instance?.CameraController?.CurrentCamera;
            if (gameplay != null && gameplay.Enabled)
            {
                gameplay.Enabled = false;
                _disabledGameplayCamera = gameplay;
            }
            return;
        }
        // The camera switched off on entry is the one switched back on: by now the container may hold the shop's
        // own controller, whose camera is not the gameplay one.
        Camera? toEnable = _disabledGameplayCamera ?? GameContainer.Instance?.CameraController?.CurrentCamera;
        _disabledGameplayCamera = null;
        if (toEnable.Exists())
        {
            toEnable!.Enabled = true;
        }
    }

    /// <summary>Frames a section: its camera point and preset, the mannequin's idle animation, its select animation on each choice.</summary>
    public void ApplyNewSection(ShopSectionBase section)
    {
        if (_currentInfo.Section != null && _onButtonSelected != null)
        {
            _currentInfo.Section.OnSectionButtonSelected -= _onButtonSelected;
        }
        _currentInfo = FindInfo(section.FirstSkinType);
        _currentInfo.Section = section;
        if (_shopCameraController != null)
        {
            _shopCameraController.CurrentTarget = _currentInfo.CameraPoint;
            _shopCameraController.SetNewCameraInfo(_currentInfo.CameraType, null, null, IsActiveFromMenu);
        }
        FireTrigger(_currentInfo.IdleAnimationTriggerName);
        section.OnSectionButtonSelected += _onButtonSelected ??= OnButtonSelected;
        IsActiveFromMenu = false;
    }

    protected void OnOnSectionChanged(ShopSectionBase section) => ApplyNewSection(section);

    private ShopEntitySectionInfo FindInfo(string skin)
    {
        for (int i = 0; i < _infos.Count; i++)
        {
            if (_infos[i].Skin == skin)
            {
                return _infos[i];
            }
        }
        return new ShopEntitySectionInfo();
    }

    private void OnButtonSelected(ShopButtonBase button) => FireTrigger(_currentInfo.SelectAnimationTriggerName);

    private void FireTrigger(string trigger)
    {
        Engine.Animation.Animator? animator = _character?._animatorController?.Animator;
        if (animator != null && trigger.Length > 0)
        {
            animator.SetTrigger(trigger);
        }
    }
}
