using Engine.Core;
using Engine.UI;

/// <summary>The menu: a shop screen with its sections and a play button that covers the screen and starts the fight.</summary>
public class MenuScreen : ShopScreenBase
{
    [Serialized, Required] internal Button _playButton = null!;

    private Action? _onPlay;

    public override void Show()
    {
        base.Show();
        _playButton.OnClick.RemoveListener(_onPlay ??= OnPlayClicked);
        _playButton.OnClick.AddListener(_onPlay);
    }

    protected override void Hide()
    {
        base.Hide();
        if (_onPlay != null)
        {
            _playButton.OnClick.RemoveListener(_onPlay);
        }
    }

    private void OnPlayClicked()
    {
        ScreensManager.Instance.BlockUi(ScreenBlockType.Default);
        GameStateManager.SpecificInstance<LocalGameStateManager>()?.ShowTransition(GameState.Game);
    }
}
